/*
 * Checks when enter and exit callbacks are raised for trigger volumes, and to whom. Overlaps are
 * looked at during `World.Step`, so a test moves or switches something, steps, and then reads the
 * journal. Most tests start from `Room`, where the volume and the player write into one shared
 * list, which makes the order across both objects visible. The others build a volume of their own
 * with a journal only on it.
 */
using System.Numerics;
using Cellar.Platform;

namespace Cellar.Tests.Engine.Physics;

public class TriggerTests
{
    /// <summary>
    /// The volume covers x 4 to 6 and the player starts at x = 0, well outside, so the journal is
    /// empty until a test moves something.
    /// </summary>
    private static (World w, BoxCollider volume, CharacterController player, Journal log) Room()
    {
        var w = TestWorld.Create();
        var volume = w.Box("Volume", new Vector3(5, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var player = w.Player(Vector3.Zero);
        var log = new Journal();
        volume.gameObject.AddComponent(log);
        // Shares the volume's list rather than getting its own. Replacing `lines` on either
        // journal later would split the record; clearing it is fine.
        player.gameObject.AddComponent(new Journal { lines = log.lines });
        return (w, volume, player, log);
    }

    [Fact]
    public void WalkingThroughRaisesEnterThenLeaveOnBothObjects()
    {
        var (w, _, player, log) = Room();
        // 100 moves of 0.1 carry the player 10 units, from before the volume to beyond it.
        // Stepping after each move lets the overlap be seen on the way; one big move and a single
        // step would end outside.
        for (int i = 0; i < 100; i++)
        {
            player.Move(new Vector3(0.1f, 0, 0));
            w.Step(TestWorld.Frame);
        }
        // The exact list fixes three things: one enter and one exit each, no repeats while inside,
        // and the volume's object told before the player's.
        Assert.Equal(new[] { "Volume enter Player", "Player enter Volume", "Volume exit Player", "Player exit Volume" }, log.lines);
    }

    [Fact]
    public void PlacingTheObjectOutsideRaisesLeave()
    {
        var (w, _, player, log) = Room();
        player.transform.position = new Vector3(5, 1, 0);
        w.Step(TestWorld.Frame);
        w.Step(TestWorld.Frame);
        // Still two lines after two steps inside: enter is raised on the change, not on each step.
        Assert.Equal(2, log.lines.Count);
        player.transform.position = new Vector3(-20, 1, 0);
        w.Step(TestWorld.Frame);
        Assert.Equal(new[] { "Volume exit Player", "Player exit Volume" }, log.lines.Skip(2));
    }

    [Fact]
    public void SwitchedOffInsideRaisesNoLeaveButEntersAgainLater()
    {
        var (w, volume, player, log) = Room();
        player.transform.position = new Vector3(5, 1, 0);
        w.Step(TestWorld.Frame);
        log.lines.Clear();

        // The step while disabled matters: it lets the overlap be forgotten, so enabling again
        // counts as a new entry. An exit line would show up in the list compared below.
        player.enabled = false;
        w.Step(TestWorld.Frame);
        player.enabled = true;
        w.Step(TestWorld.Frame);
        Assert.Equal(new[] { "Volume enter Player", "Player enter Volume" }, log.lines);

        log.lines.Clear();
        volume.gameObject.SetActive(false);
        w.Step(TestWorld.Frame);
        // Leaving while the volume is inactive must not bring a late exit either.
        player.transform.position = new Vector3(-20, 1, 0);
        w.Step(TestWorld.Frame);
        Assert.Empty(log.lines);
    }

    [Fact]
    public void OnlyBodiesAreReported()
    {
        var w = TestWorld.Create();
        var volume = w.Box("Volume", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var log = volume.gameObject.AddComponent<Journal>();
        w.Box("Crate", Vector3.Zero, Vector3.One);                         // static: not reported
        var rod = w.Box("Rod", new Vector3(0, 0, 0), new Vector3(0.1f, 1, 0.1f));
        var arm = w.Object("Arm", 0, 0, 0);
        arm.AddComponent<Rigidbody>();
        rod.transform.SetParent(arm.transform);                            // moved by its parent's body
        w.Step(TestWorld.Frame);
        Assert.Equal(new[] { "Volume enter Rod" }, log.lines);
    }

    [Fact]
    public void AThrowingReactionIsLoggedAndTheOthersStillRun()
    {
        var (w, volume, player, log) = Room();
        // Sits between two journals on the volume, so the second one's line proves that the
        // remaining callbacks run after the exception. With the player's own line that makes three
        // enters.
        volume.gameObject.AddComponent<Thrower>();
        volume.gameObject.AddComponent(new Journal { lines = log.lines });
        player.transform.position = new Vector3(5, 1, 0);
        w.Step(TestWorld.Frame);
        Assert.Equal(3, log.lines.Count(l => l.Contains("enter")));
        Assert.True(w.Log.Contains("Thrower"));
        // A further step must also complete without the exception coming out of it.
        w.Step(TestWorld.Frame);
    }

    [Fact]
    public void TriggerInsideMovingBodyDoesNotReportItsOwnBody()
    {
        var (w, _, player, log) = Room();
        var reach = w.Box("Reach", Vector3.Zero, Vector3.One, trigger: true);
        // Local position zero puts the trigger around the player's centre, overlapping its capsule
        // the whole time. The player's journal would record an enter if its own child trigger
        // counted.
        reach.transform.SetParent(player.transform, false);
        w.Step(TestWorld.Frame);
        Assert.Empty(log.lines);
    }

    /// <summary>
    /// Turned 45 degrees, the 2 by 2 section has corners √2 ≈ 1.41 out on the axes, so 1.3 is
    /// inside. The point (0.92, 0.92) is 1.30 out along a face's normal; less the ball's 0.2 radius
    /// that is 1.10, beyond the face at 1, though within bounds of ±1.41.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]        // centre
    [InlineData(1.3f, 0f, true)]      // towards a corner, which the turn puts on the x axis
    [InlineData(0.92f, 0.92f, false)] // inside its bounding box but beyond a face
    public void TurnedVolumeUsesItsOwnShapeNotItsBounds(float x, float y, bool inside)
    {
        var w = TestWorld.Create();
        var volume = w.Box("Volume", Vector3.Zero, new Vector3(2, 2, 6), trigger: true);
        volume.transform.rotation = Rotation.Euler(0, 0, 45);
        var log = volume.gameObject.AddComponent<Journal>();
        var ball = w.Object("Ball", x, y, 0);
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>().radius = 0.2f;
        w.Step(TestWorld.Frame);
        Assert.Equal(inside, log.lines.Count == 1);
    }

    private sealed class Thrower : Component
    {
        public override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
