/*
 * Checks how GpuCache picks the number of sides for round meshes from their size on the screen.
 * PixelsPerUnit turns the camera's angle and the window height into a scale, PixelRadius applies
 * it to an object's transform, and SlicesFor turns the radius into a side count.
 */
using System.Numerics;
using Cellar.Desktop;
using Cellar.Platform;

namespace Cellar.Tests.Engine.Desktop;

public class RoundDetailTests
{
    [Fact]
    public void A_round_thing_gets_fewer_sides_only_while_its_outline_stays_within_half_a_pixel()
    {
        for (float r = 0.5f; r < 400f; r += 0.5f)
        {
            int slices = GpuCache.SlicesFor(r);
            // A flat side lies r * (1 - cos(pi / n)) inside the true circle at its middle. The
            // full count is exempt because there are no more sides to give.
            if (slices < AssetLibrary.RoundSlices) Assert.True(r * (1f - MathF.Cos(MathF.PI / slices)) <= 0.5f, $"{slices} sides at {r} px");
        }
        Assert.Equal(12, GpuCache.SlicesFor(3f));
        Assert.Equal(AssetLibrary.RoundSlices, GpuCache.SlicesFor(float.PositiveInfinity));
        Assert.Equal(AssetLibrary.RoundSlices, GpuCache.SlicesFor(float.NaN));
    }

    [Fact]
    public void The_size_on_the_screen_grows_with_the_largest_scale_and_shrinks_with_the_distance()
    {
        // 720 pixels high at 90 degrees: one unit at one unit away spans 360 pixels from the middle.
        var cam = new Camera { fieldOfView = 90f };
        float perUnit = GpuCache.PixelsPerUnit(cam, 720);
        Assert.Equal(360f, perUnit, 2);

        // The largest scale, 1, gives a radius of 0.5, and the distance is taken to the near side:
        // 10.5 - 0.5 = 10, so 18 pixels.
        var ball = Matrix4x4.CreateScale(0.2f, 1f, 0.2f) * Matrix4x4.CreateTranslation(0, 0, 10.5f);
        Assert.Equal(0.5f * 360f / 10f, GpuCache.PixelRadius(ball, Vector3.Zero, perUnit, false), 3);
        // Here the eye is 0.1 from the centre, inside the radius; infinity then makes SlicesFor
        // give full detail.
        Assert.Equal(float.PositiveInfinity, GpuCache.PixelRadius(ball, new Vector3(0, 0, 10.4f), perUnit, false));
        Assert.Equal(0.5f * 360f, GpuCache.PixelRadius(ball, new Vector3(0, 0, -1000f), perUnit, true), 3);
    }
}
