/*
 * Moves a flying trigger volume by hand past a stranger and twice through the player, one frame at
 * each stop, and checks that only the player's passes cost health.
 */
using System.Numerics;
using Cellar.Game.Enemies;
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Tests.Game.Enemies;

public class FlyingGhostTests
{
    [Fact]
    public void EverySweepThroughThePlayerHurtsHimOnlyHim()
    {
        var w = TestWorld.Create();
        var player = w.Walker("Player", 0);
        var control = player.AddComponent<SidescrollControl>();
        control.enabled = false;
        var health = w.Health(player, drain: 60f);
        // Stands at x 5, where the sweep both begins and ends.
        w.Walker("Untagged", 5);

        var flying = w.Object("GhastelleFlying", 10, 1, 0);
        var body = flying.AddComponent<SphereCollider>();
        body.isTrigger = true;
        var fly = flying.AddComponent<flyGhastelle>();
        fly.healthHolder = player;
        fly.damage = 15f;
        w.Step(TestWorld.Frame);

        foreach (var x in new[] { 5f, 0f, -5f, 0f, 5f })    // past the stranger and through the player twice
        {
            flying.transform.position = new Vector3(x, 1, 0);
            w.Step(TestWorld.Frame);
            if (x == 0f)
            {
                Assert.True(control.playerHurt);
                // Cleared after each hit, so the second pass must set it again and the last check
                // shows that the stop at the stranger did not.
                control.playerHurt = false;
            }
        }
        // Two hits of 15, each with one frame's extra loss at the difficulty's rate.
        Assert.Equal(100f - 2 * (15f + 60f * TestWorld.Frame), health.health, 1e-3f);
        Assert.False(control.playerHurt);
    }
}
