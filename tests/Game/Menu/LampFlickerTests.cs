/*
 * Runs a lamp through its warm-up and then samples its intensity to check the bounds and the dips
 * of the flicker.
 */
using Cellar.Game.Menu;
using Cellar.Platform;

namespace Cellar.Tests.Game.Menu;

public class LampFlickerTests
{
    [Fact]
    public void The_bulb_starts_dark_warms_up_and_stutters_without_ever_passing_full_brightness()
    {
        // The fixed seed makes the random stutters repeat from run to run.
        var w = TestWorld.Create(seed: 3);
        var bulb = w.Object("Bulb");
        var flicker = bulb.AddComponent<LampFlicker>();
        flicker.lamp = bulb.AddComponent<Light>();
        flicker.bulb = bulb.AddComponent<MeshRenderer>();
        flicker.brightness = 2f;
        flicker.warmUp = 4f;
        // 600 a minute averages ten a second, so the sampled frames should catch some.
        flicker.stuttersPerMinute = 600f;

        w.Run(0.3f);
        Assert.InRange(flicker.lamp.intensity, 0f, 0.1f);
        float lowest = float.MaxValue, highest = 0f;
        for (int i = 0; i < 600; i++)
        {
            w.Step(TestWorld.Frame);
            // The first 300 frames are skipped so that low warm-up values do not pass for a
            // stutter.
            if (i < 300) continue;
            lowest = MathF.Min(lowest, flicker.lamp.intensity);
            highest = MathF.Max(highest, flicker.lamp.intensity);
        }
        Assert.InRange(highest, 1.8f, 2f);
        Assert.True(lowest < 1.4f, "a stutter dims the lamp");
        Assert.True(flicker.bulb.emission > 0f);
    }
}
