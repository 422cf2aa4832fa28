/*
 * Checks how a character controller moves through a world of boxes: stopping, sliding, landing,
 * climbing and reporting what it touches. Corridor supplies a floor, a wall and a player with a
 * Journal that records hits, while the ramp and ledge tests build their own scenes. Movement
 * happens only in Move, which takes a displacement and not a speed, so the tests call it many
 * times with small steps and compare the final position.
 */
using System.Numerics;
using Cellar.Platform;

namespace Cellar.Tests.Engine.Physics;

public class ControllerTests
{
    /// <summary>
    /// Contact is not exact to the last digit, so positions may differ by 2 mm when a unit is read
    /// as a metre.
    /// </summary>
    private const float Eps = 2e-3f;

    /// <summary>A floor whose top is y = 0 and a wall whose face is x = 2.</summary>
    private static (World w, CharacterController player, Journal log) Corridor()
    {
        var w = TestWorld.Create();
        w.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 10));
        w.Box("Wall", new Vector3(2.5f, 2, 0), new Vector3(1, 4, 10));
        var player = w.Player(new Vector3(0, 0.001f, 0));
        var log = player.gameObject.AddComponent<Journal>();
        return (w, player, log);
    }

    /// <summary>
    /// The transform sits at the capsule's middle, 0.9 above the feet; a position with y = 0.901
    /// therefore leaves the feet 0.001 above the floor.
    /// </summary>
    private static float Feet(CharacterController p) => p.transform.position.Y - 0.9f;

    [Fact]
    public void StopsAtAWallAndReportsTheSide()
    {
        var (_, player, _) = Corridor();
        // The moves add up to 6 units, far past the wall. The centre stops one radius short of the
        // face, at 2 - 0.3 = 1.7.
        for (int i = 0; i < 60; i++) player.Move(new Vector3(0.1f, 0, 0));
        Assert.Equal(2f - 0.3f, player.transform.position.X, Eps);
        var flags = player.Move(new Vector3(0.1f, 0, 0));
        Assert.True((flags & CollisionFlags.Sides) != 0);
        Assert.Equal(2f - 0.3f, player.transform.position.X, Eps);
    }

    [Fact]
    public void SlidesAlongAWall()
    {
        var (_, player, _) = Corridor();
        // Starts in contact with the wall, so the x part of each move is blocked while the z part
        // must survive whole: 10 x 0.1 = 1.
        player.transform.position = new Vector3(1.7f, 0.901f, 0);
        for (int i = 0; i < 10; i++) player.Move(new Vector3(0.1f, 0, 0.1f));
        var p = player.transform.position;
        Assert.Equal(1.7f, p.X, Eps);
        Assert.Equal(1f, p.Z, Eps);
    }

    [Fact]
    public void FallsAndLandsGroundedOnTheFloor()
    {
        var (w, player, _) = Corridor();
        player.transform.position = new Vector3(0, 3, 0);
        float vy = 0f;
        for (int i = 0; i < 120; i++)
        {
            w.Step(TestWorld.Frame);
            vy += w.Physics.gravity.Y * TestWorld.Frame;
            player.Move(new Vector3(0, vy * TestWorld.Frame, 0));
            // A small downward speed is kept on the ground. With zero, the next move would not
            // press against the floor, and grounding comes from contact during the move.
            if (player.isGrounded) vy = -1f;
        }
        Assert.True(player.isGrounded);
        Assert.True((player.collisionFlags & CollisionFlags.Below) != 0);
        Assert.Equal(0f, Feet(player), Eps);
        // Velocity reflects the distance really covered, so it is near 0 although each move still
        // asks to go down.
        Assert.Equal(0f, player.velocity.Y, 0.1f);
        // In the air it is not grounded.
        player.transform.position = new Vector3(0, 3, 0);
        player.Move(new Vector3(0, -0.01f, 0));
        Assert.False(player.isGrounded);
    }

    [Fact]
    public void ReportsEveryColliderTouchedOnceAMove()
    {
        var (_, player, log) = Corridor();
        // Leaves 0.01 to the wall with the feet on the floor, so one slanted move meets both. The
        // names are sorted because the order of the reports is not part of the rule.
        player.transform.position = new Vector3(1.69f, 0.9f, 0);
        log.lines.Clear();
        player.Move(new Vector3(0.1f, -0.05f, 0));
        Assert.Equal(new[] { "Player hit Floor", "Player hit Wall" }, log.lines.OrderBy(x => x));
        var wallHit = log.hits.Single(h => h.collider.name == "Wall");
        Assert.True(Vector3.Distance(-Vector3.UnitX, wallHit.normal) < Eps);
        Assert.Equal(2f, wallHit.point.X, Eps);
        Assert.Same(player, wallHit.controller);
        // The length is that of the requested move, √(0.1² + 0.05²) ≈ 0.112, not the short way
        // travelled before the wall.
        Assert.Equal(MathF.Sqrt(0.0125f), wallHit.moveLength, Eps);

        // Standing on the floor, every downward move touches it again.
        log.lines.Clear();
        player.Move(new Vector3(0, -0.001f, 0));
        Assert.Contains("Player hit Floor", log.lines);
    }

    [Fact]
    public void WalksThroughPropsTriggersAndItsOwnColliders()
    {
        var (w, player, log) = Corridor();
        w.Box("Ghost", new Vector3(1, 1, 0), new Vector3(0.5f, 2, 2), layer: Layers.Props);
        w.Box("Volume", new Vector3(1, 1, 0), new Vector3(0.5f, 2, 2), trigger: true);
        var rod = w.Box("Rod", Vector3.Zero, new Vector3(0.2f, 0.2f, 1.5f));
        // Passing false keeps the local position, which puts the rod at the player's centre, where
        // it would block each move if own colliders counted.
        rod.transform.SetParent(player.transform, false);
        log.lines.Clear();
        // The way of 1.5 leads through both boxes, which span x from 0.75 to 1.25, and ends short
        // of the wall contact at 1.7.
        for (int i = 0; i < 15; i++) player.Move(new Vector3(0.1f, 0, 0));
        Assert.Equal(1.5f, player.transform.position.X, Eps);
        Assert.DoesNotContain(log.lines, l => l.Contains("Ghost") || l.Contains("Volume") || l.Contains("Rod"));
    }

    [Fact]
    public void ClimbsARampOfABoxTurnedOnItsSide()
    {
        var w = TestWorld.Create();
        var ramp = w.Box("Ramp", new Vector3(0, 0, 0), new Vector3(10, 1, 4));
        ramp.transform.rotation = Rotation.Euler(0, 0, 20);
        var player = w.Player(new Vector3(-3, 5, 0));
        // Each move goes forward and down at once: the player first drops onto the slope, then the
        // downward part keeps it in contact while it climbs.
        for (int i = 0; i < 200; i++) player.Move(new Vector3(0.03f, -0.05f, 0));
        var p = player.transform.position;
        Assert.True(player.isGrounded);
        Assert.True(p.X > 1f, $"climbed to {p.X}");
        // Feet rest on the slanted top face, not sunk into it.
        Assert.False(Cellar.Platform.Physics.Raycast(p, -Vector3.UnitY, 0.85f, ~(1 << Layers.Player)));
    }

    /// <summary>
    /// The step spans x from 2 to 4 and the moves add up to 3, so a climber ends on top of it and a
    /// blocked player at 1.7. The two heights lie on either side of the step offset.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.5f, false)]
    public void StepsUpLedgesNoHigherThanTheStepOffset(float rise, bool climbs)
    {
        var w = TestWorld.Create();
        w.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 10));
        w.Box("Step", new Vector3(3, rise / 2, 0), new Vector3(2, rise, 10));
        var player = w.Player(new Vector3(0, 0.001f, 0));
        for (int i = 0; i < 60; i++) player.Move(new Vector3(0.05f, -0.02f, 0));
        var feet = Feet(player);
        if (climbs)
        {
            Assert.True(player.transform.position.X > 2.5f);
            Assert.Equal(rise, feet, Eps);
        }
        else
        {
            Assert.Equal(2f - 0.3f, player.transform.position.X, Eps);
            Assert.Equal(0f, feet, Eps);
        }
        Assert.True(player.isGrounded);
    }

    /// <summary>
    /// The position is compared without tolerance, since a disabled controller must leave the
    /// transform untouched and not merely move it very little.
    /// </summary>
    [Fact]
    public void DisabledControllerDoesNotMove()
    {
        var (_, player, _) = Corridor();
        player.enabled = false;
        var before = player.transform.position;
        Assert.Equal(CollisionFlags.None, player.Move(new Vector3(1, 0, 0)));
        Assert.Equal(before, player.transform.position);
    }
}
