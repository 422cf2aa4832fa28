/*
 * Checks when the ghost changes place, in a world with a wooden floor, a target and two marked
 * points. Haunt builds that world and returns it with the ghost. Two clocks can move her: a
 * countdown that runs only over certain floor tags and restarts from tid, and a repeating call
 * that first comes at about 40 s and then every repeating seconds. The tests choose times and
 * starting places that keep the two apart, and set isVisible, teleportNotOK and attackingPlayer by
 * hand.
 */
using System.Numerics;
using Cellar.Game.Enemies;
using Cellar.Platform;

namespace Cellar.Tests.Game.Enemies;

public class GhastelleScriptTests
{
    private static readonly Vector3 Start = new(0, 1, 0);
    /// <summary>
    /// Start and Near lie over the wooden floor and Far does not, so a starting place also decides
    /// whether the countdown runs.
    /// </summary>
    private static readonly Vector3 Near = new(10, 1, 0);
    private static readonly Vector3 Far = new(0, 1, -200);

    /// <summary>A wooden corridor from x -20 to 20; the far point has no floor under it.</summary>
    private static (World w, GhastelleScript ghost) Haunt(float timer, float tid = 5f, float repeating = 30f, Vector3? at = null)
    {
        var w = TestWorld.Create();
        w.Floor("Wood", 0, 40);
        var player = w.Object("Player", 12, 1, 0);
        var point = w.Object("GhastelleTeleport", Near.X, Near.Y, Near.Z);
        var far = w.Object("GhastelleFarPoint", Far.X, Far.Y, Far.Z);
        var ghost = w.Ghost(at ?? Start, player.transform, point.transform, far.transform, timer, tid, repeating);
        return (w, ghost);
    }

    private static Vector3 At(GhastelleScript g) => g.transform.position;

    [Fact]
    public void CountdownOverAFloorBringsHerNearFacingTheTarget()
    {
        var (w, ghost) = Haunt(timer: 2f);
        w.Run(1.9f);
        Assert.Equal(Start, At(ghost));
        w.Run(0.2f);
        Assert.Equal(Near, At(ghost));
        // The countdown ended at 2 s and began again at 5; the check comes 0.1 s later, hence 4.9.
        Assert.Equal(4.9f, ghost.Timer, 0.05f);
        // The target stands further along +x: her face (+z) turns that way.
        Assert.True(Vector3.Distance(Vector3.UnitX, ghost.transform.forward) < 1e-3f);
        // The countdown keeps running there, but she stays put while already at the point.
        w.Run(5f);
        Assert.Equal(Near, At(ghost));
    }

    [Fact]
    public void AwayFromTaggedFloorsOnlyTheRepeatingCallBringsHerBack()
    {
        var (w, ghost) = Haunt(timer: 0.5f, at: Far);
        w.Run(39.9f);
        Assert.Equal(Far, At(ghost));
        // Still the full 0.5 after 39.9 s: with no floor below her the countdown never began.
        Assert.Equal(0.5f, ghost.Timer);
        w.Run(0.2f);
        Assert.Equal(Near, At(ghost));

        ghost.TeleportAway();
        // The first call came at 40 s and the next is due at 70 s. This run ends at 69.9 s and the
        // following one at 70.2 s.
        w.Run(29.8f);
        Assert.Equal(Far, At(ghost));
        w.Run(0.3f);
        Assert.Equal(Near, At(ghost));
    }

    [Theory]
    [InlineData("Wood", true)]
    [InlineData("Concrete", true)]
    [InlineData("Wet", true)]
    [InlineData("Grass", false)]
    [InlineData("Untagged", false)]
    public void OnlyWoodConcreteAndWetRunTheCountdown(string floor, bool runs)
    {
        // The corridor ends at x 20, so at x 100 the only floor below her is the one laid next.
        // The run of 1.5 s outlasts the countdown but stops far short of the repeating call.
        var (w, ghost) = Haunt(timer: 1f, at: new Vector3(100, 1, 0));
        w.Floor(floor, 100, 4);
        w.Run(1.5f);
        Assert.Equal(runs, At(ghost) == Near);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void InViewOrWithAWallBehindThePlayerSheStaysButTheClockResets(bool visible, bool wallBehind)
    {
        var (w, ghost) = Haunt(timer: 1f, tid: 3f, repeating: 2f);
        ghost.isVisible = visible;
        ghost.teleportNotOK = wallBehind;
        w.Run(1.1f);
        Assert.Equal(Start, At(ghost));
        // The countdown ran out at 1 s and restarted at 3 although she could not move; 0.1 s later
        // it reads 2.9.
        Assert.Equal(2.9f, ghost.Timer, 0.05f);
        // This ends at 42.1 s, after the repeating calls due at 40 s and 42 s and many countdowns
        // of 3 s.
        w.Run(41f);                         // both clocks have had their go
        Assert.Equal(Start, At(ghost));

        ghost.isVisible = ghost.teleportNotOK = false;
        w.Run(3.1f);
        Assert.Equal(Near, At(ghost));
    }

    [Fact]
    public void LookingAwayAfterAnAttackSendsHerFarAndEndsTheAttack()
    {
        var (w, ghost) = Haunt(timer: 100f, tid: 7f);
        ghost.isVisible = true;
        ghost.attackingPlayer = true;
        w.Run(1f);
        Assert.Equal(Start, At(ghost));
        Assert.True(ghost.attackingPlayer);

        ghost.isVisible = false;
        w.Step(TestWorld.Frame);
        Assert.Equal(Far, At(ghost));
        Assert.False(ghost.attackingPlayer);
        // Exactly 7, because the clock is set back to tid and there is no floor at the far point
        // to run it down.
        Assert.Equal(7f, ghost.Timer);
        // Out of sight without an attack she is left alone.
        w.Run(5f);
        Assert.Equal(Far, At(ghost));
    }

    [Fact]
    public void TheRepeatingCallGoesOnWhileSheIsSwitchedOff()
    {
        var (w, ghost) = Haunt(timer: 100f);
        ghost.gameObject.SetActive(false);
        w.Run(40.1f);
        // No frame is stepped between switching her on and the check, so she must have moved while
        // she was off.
        ghost.gameObject.SetActive(true);
        Assert.Equal(Near, At(ghost));
    }

    [Fact]
    public void ANonPositivePeriodIsReportedAndReplaced()
    {
        var (w, ghost) = Haunt(timer: 1000f, repeating: 0f, at: Far);
        Assert.True(w.Log.Contains("teleportRepeating"));
        w.Run(40.1f);
        Assert.Equal(Near, At(ghost));
        ghost.TeleportAway();
        // The time is now 79.9 s. She is still away, so the period used instead of 0 is not a
        // short one.
        w.Run(39.8f);
        Assert.Equal(Far, At(ghost));
    }

    [Fact]
    public void HerColliderIsOnTheLayerRaysHitButThePlayerWalksThrough()
    {
        // The sight ray finds her by tag; her own body must not hide the floor from her downward ray.
        var (w, ghost) = Haunt(timer: 1f);
        Assert.True(Cellar.Platform.Physics.Raycast(new Vector3(-5, 1, 0), Vector3.UnitX, out var hit, 25f));
        Assert.Same(ghost.gameObject, hit.gameObject);
        w.Run(1.1f);
        Assert.Equal(Near, At(ghost));
    }
}
