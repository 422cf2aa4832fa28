/*
 * Checks the black fade as a cycle that one Fading() call starts and that then darkens, holds and
 * lightens with no further calls. Make() gives each test its own small world and known speeds, and
 * the tests step that world and read the image's alpha and the fade's flags.
 */
using Cellar.Game.Flow;
using Cellar.Platform;

namespace Cellar.Tests.Game.Flow;

public class FadeImageTests
{
    private static (World w, FadeOutIn fade, Image image) Make()
    {
        var w = TestWorld.Create();
        var o = w.Object("FadeImage");
        var image = o.AddComponent<Image>();
        image.color = Color.black.WithAlpha(0f);
        var fade = o.AddComponent<FadeOutIn>();
        fade.blackScreen = image;
        fade.speedIn = 4f;       // black in 0.25 s
        fade.speedOut = 2f;      // back in 0.5 s
        fade.waitTimerTime = 2f; // hold 0.5 s
        // One step lets the component start up before a test calls Fading().
        w.Step(TestWorld.Frame);
        return (w, fade, image);
    }

    [Fact]
    public void Darkens_holds_and_lightens_by_itself()
    {
        var (w, fade, image) = Make();
        fade.Fading();
        w.Run(0.27f);
        Assert.True(image.color.a >= 1f);
        // 0.67 s after the call, inside the hold that lasts from about 0.25 to 0.75 s.
        w.Run(0.4f);
        Assert.True(image.color.a >= 1f, "still holding at black");
        w.Run(0.2f);
        Assert.True(fade.fadingUp);
        Assert.InRange(image.color.a, 0.1f, 0.99f);
        w.Run(0.5f);
        Assert.True(image.color.a <= 0f);
        Assert.False(fade.fadingUp);
        Assert.False(fade.fadingDown);
        float idle = image.color.a;
        w.Run(1f);
        Assert.Equal(idle, image.color.a);
    }

    /// <summary>
    /// Runs two identical fades side by side and calls Fading() again on one, so any effect shows
    /// as a difference in alpha.
    /// </summary>
    [Fact]
    public void Calls_during_darkening_hold_or_lightening_change_nothing()
    {
        var reference = Make();
        var poked = Make();
        reference.fade.Fading();
        poked.fade.Fading();
        for (int frame = 0; frame < 90; frame++)
        {
            // darkening (frame 5), holding (frame 25), lightening (frame 60)
            if (frame is 5 or 25 or 60) poked.fade.Fading();
            reference.w.Step(TestWorld.Frame);
            poked.w.Step(TestWorld.Frame);
            if (frame < 60) Assert.Equal(reference.image.color.a, poked.image.color.a, 5);
            if (frame == 60) Assert.False(poked.fade.fadingDown);
        }
        Assert.True(poked.image.color.a <= 0f);
        Assert.False(poked.fade.fadingUp || poked.fade.fadingDown);
    }

    [Fact]
    public void A_long_frame_overshoots_one_and_the_hold_starts_next_frame()
    {
        var (w, fade, image) = Make();
        image.color = image.color.WithAlpha(0.9f);
        fade.Fading();
        w.Step(0.1f);
        // 0.9 + 4 x 0.1 = 1.3: alpha is not cut at 1, and the hold timer has not moved yet.
        Assert.Equal(1.3f, image.color.a, 4);
        Assert.Equal(0f, fade.waitTimer);
        w.Step(0.1f);
        Assert.False(fade.fadingDown);
        // The timer gains waitTimerTime x 0.1 s = 0.2 and ends the hold at 1, so a larger value
        // means a shorter hold.
        Assert.Equal(0.2f, fade.waitTimer, 4);
        Assert.Equal(1.3f, image.color.a, 4);
    }
}
