/*
 * Checks the rain by looking at the child objects RainFall makes on its first frame, named "Drop"
 * and "Splash". Settings such as drops and area must therefore be set before the first Step.
 * Positions are read relative to the rain object, so where it stands in the world does not matter.
 */
using Cellar.Game.Flow;
using Cellar.Platform;

namespace Cellar.Tests.Game.Flow;

public class RainTests
{
    [Fact]
    public void Streaks_keep_falling_inside_their_box()
    {
        var w = TestWorld.Create();
        var rain = w.Object("Rain", 3f, -1f, -12f).AddComponent<RainFall>();
        rain.drops = 40;
        rain.area = new System.Numerics.Vector3(10f, 5f, 2f);
        w.Step(TestWorld.Frame);
        // Taken once, so the later checks follow these same forty objects as they fall and wrap.
        var drops = rain.transform.Children.Where(c => c.gameObject.name == "Drop").ToArray();
        Assert.Equal(40, drops.Length);
        var first = drops[0].localPosition;

        w.Step(TestWorld.Frame);
        Assert.True(drops[0].localPosition.Y < first.Y || drops[0].localPosition.Y > 4f, "it fell or wrapped to the top");
        w.Run(10f);
        // The box is centred in X and Z but stands on the ground in Y: an area of 10, 5, 2 gives
        // -5 to 5, 0 to 5 and -1 to 1.
        Assert.All(drops, d =>
        {
            var p = d.localPosition;
            Assert.InRange(p.X, -5f, 5f);
            Assert.InRange(p.Y, 0f, 5f);
            Assert.InRange(p.Z, -1f, 1f);
        });
    }

    [Fact]
    public void Streaks_differ_in_length_speed_and_brightness_and_some_splash_on_the_ground()
    {
        var w = TestWorld.Create();
        var rain = w.Object("Rain").AddComponent<RainFall>();
        rain.drops = 60;
        w.Step(TestWorld.Frame);
        var drops = rain.transform.Children.Where(c => c.gameObject.name == "Drop").ToArray();
        var before = drops.Select(d => d.localPosition.Y).ToArray();
        w.Step(TestWorld.Frame);
        // A drop that wrapped to the top in this frame has a negative difference and is left out,
        // or it would spoil the smallest speed.
        var fell = drops.Select((d, i) => before[i] - d.localPosition.Y).Where(f => f > 0).ToArray();
        Assert.True(fell.Max() > fell.Min() * 1.5f, "some fall faster than others");
        Assert.True(drops.Max(d => d.localScale.Y) > drops.Min(d => d.localScale.Y) * 2f, "long and short streaks");
        var alphas = drops.Select(d => d.gameObject.GetComponent<MeshRenderer>()!.color.a).ToArray();
        Assert.True(alphas.Max() > alphas.Min() * 1.5f, "bright and faint streaks");

        // Keeps the highest count found in any one frame, so two splashes must be on the ground
        // together; one after another would not do.
        int seen = 0;
        for (int i = 0; i < 60; i++)
        {
            w.Step(TestWorld.Frame);
            seen = Math.Max(seen, rain.transform.Children.Count(c => c.gameObject.name == "Splash" && c.gameObject.activeSelf && c.localPosition.Y < 0.1f));
        }
        Assert.True(seen >= 2, $"at most {seen} splashes on the ground at once");
    }
}
