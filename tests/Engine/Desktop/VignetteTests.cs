using Cellar.Desktop;

namespace Cellar.Tests.Engine.Desktop;

public class VignetteTests
{
    [Fact]
    public void The_middle_stays_clear_and_the_corners_darken_smoothly_and_evenly()
    {
        var a = Vignette.Alpha(0.6f);
        int W = Vignette.Width, H = Vignette.Height;
        byte At(int x, int y) => a[y * W + x];
        Assert.Equal(0, At(W / 2, H / 2));
        Assert.InRange(At(0, 0), 140, 153);
        // The same at all four corners, and darker step by step from the middle outwards.
        Assert.Equal(At(0, 0), At(W - 1, H - 1));
        Assert.Equal(At(W - 1, 0), At(0, H - 1));
        for (int x = W / 2; x > 0; x--) Assert.True(At(x - 1, 0) >= At(x, 0));
        Assert.InRange(Vignette.Alpha(7f)[0], 245, 255);
        Assert.All(Vignette.Alpha(-1f), v => Assert.Equal(0, v));
    }
}
