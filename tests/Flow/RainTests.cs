/*
 * Steps a small rain emitter in a test world and checks that its streaks move down or wrap, and
 * stay within the box set by its area.
 */
using Cellar.Game.Flow;
using Cellar.Platform;

namespace Cellar.Tests.Flow;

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
        var drops = rain.transform.Children.ToArray();
        Assert.Equal(40, drops.Length);
        var first = drops[0].localPosition;

        w.Step(TestWorld.Frame);
        Assert.True(drops[0].localPosition.Y < first.Y || drops[0].localPosition.Y > 4f, "it fell or wrapped to the top");
        w.Run(10f);
        Assert.All(drops, d =>
        {
            var p = d.localPosition;
            // The box is centred on X and Z but rises from zero in Y, so 10 by 5 by 2 gives -5..5,
            // 0..5 and -1..1.
            Assert.InRange(p.X, -5f, 5f);
            Assert.InRange(p.Y, 0f, 5f);
            Assert.InRange(p.Z, -1f, 1f);
        });
    }
}
