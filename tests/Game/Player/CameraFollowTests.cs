/*
 * Tests the camera's smooth following, the zones that halt it, and the simpler component that
 * sticks to a target. Make builds a world with a target and a camera rig and steps it once, so the
 * rig has already run a frame when a test receives it. Zones are driven by calling their trigger
 * methods directly, with no physics involved. A zone stops the camera by disabling the rig, and
 * the rig's velocity stays in place for when it is enabled again.
 */
using System.Numerics;
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Tests.Game.Player;

public class CameraFollowTests
{
    /// <summary>
    /// The rig starts at the origin with a depth of -7 while the target is at depth 0, so a
    /// follower that copied all three axes would show at once.
    /// </summary>
    private static (World w, SmoothFollow2D rig, Transform target) Make(float targetX = 5f, float targetY = 2f)
    {
        var w = TestWorld.Create();
        var target = w.Object("Player", targetX, targetY, 0f).transform;
        var rig = w.Object("CameraRig", 0f, 0f, -7f).AddComponent<SmoothFollow2D>();
        rig.target = target;
        w.Step(TestWorld.Frame);
        return (w, rig, target);
    }

    [Fact]
    public void Settles_on_a_still_target_without_passing_it_and_keeps_its_depth()
    {
        var (w, rig, _) = Make();
        float lastX = 0f, lastY = 0f;
        for (int i = 0; i < 240; i++)
        {
            w.Step(TestWorld.Frame);
            var p = rig.transform.position;
            // The lower bound is the previous position and the upper bound the target, so each
            // frame may only move closer: stepping back or overshooting fails on the frame where
            // it happens.
            Assert.InRange(p.X, lastX, 5f);
            Assert.InRange(p.Y, lastY, 2f);
            Assert.Equal(-7f, p.Z);
            lastX = p.X;
            lastY = p.Y;
        }
        Assert.Equal(5f, lastX, 2);
        Assert.Equal(2f, lastY, 2);
    }

    [Fact]
    public void Leaving_a_stop_zone_catches_up_smoothly_from_the_kept_velocity()
    {
        // Target and rig start at the same place, so the velocity measured below comes only from
        // the jump to 10.
        var (w, rig, target) = Make(0f, 0f);
        var player = target.gameObject;
        player.tag = "Player";
        var body = player.AddComponent<BoxCollider>();
        var zone = w.Object("StopZone").AddComponent<stopCamera>();
        zone.cameraStop = rig;

        target.position = new Vector3(10f, 0f, 0f);
        w.Run(0.2f);
        float kept = rig.velocity.X;
        Assert.True(kept > 0f);

        zone.OnTriggerEnter(body);
        Assert.False(rig.enabled);
        float held = rig.transform.position.X;
        // A whole second passes while the rig is disabled. Position and velocity must both be
        // unchanged, because the restart depends on that velocity.
        w.Run(1f);
        Assert.Equal(held, rig.transform.position.X);
        Assert.Equal(kept, rig.velocity.X);

        zone.OnTriggerExit(body);
        w.Step(TestWorld.Frame);
        float step = rig.transform.position.X - held;
        // The first step must move, but by no more than one and a half times what the kept
        // velocity covers in a frame. A snap towards the target, still several units away, would
        // exceed that.
        Assert.InRange(step, 0.001f, kept * TestWorld.Frame * 1.5f);
    }

    [Fact]
    public void Leaving_either_of_two_overlapping_zones_frees_the_camera()
    {
        var (w, rig, target) = Make();
        target.gameObject.tag = "Player";
        var body = target.gameObject.AddComponent<BoxCollider>();
        var a = w.Object("A").AddComponent<stopCamera>();
        var b = w.Object("B").AddComponent<stopCamera>();
        a.cameraStop = b.cameraStop = rig;
        var crate = w.Object("Crate").AddComponent<BoxCollider>();

        a.OnTriggerEnter(body);
        b.OnTriggerEnter(body);
        // The crate has no Player tag, so its coming and going must neither stop nor free the
        // camera.
        a.OnTriggerEnter(crate);
        a.OnTriggerExit(crate);
        Assert.False(rig.enabled);
        // The player is still inside zone b here. Zones are not counted: the first exit enables
        // the rig, whichever zone it comes from.
        a.OnTriggerExit(body);
        Assert.True(rig.enabled);
    }

    [Fact]
    public void Follower_sticks_to_its_target_and_optionally_faces_its_way()
    {
        var w = TestWorld.Create();
        var target = w.Object("Target", 1f, 2f, 3f).transform;
        target.eulerAngles = new Vector3(0f, 90f, 0f);
        var plain = w.Object("Plain").AddComponent<FollowTransform>();
        var facing = w.Object("Facing").AddComponent<FollowTransform>();
        plain.targetTransform = facing.targetTransform = target;
        facing.faceForward = true;
        w.Step(TestWorld.Frame);
        // The target moves after a first frame has run, so copying its position only once at the
        // start would fail. One step must be enough to reach it, with no smoothing.
        target.position = new Vector3(-4f, 0.5f, 2f);
        w.Step(TestWorld.Frame);

        Assert.Equal(target.position, plain.transform.position);
        Assert.Equal(target.position, facing.transform.position);
        // Without faceForward the follower keeps its own direction, although its target is turned
        // by 90 degrees.
        Assert.Equal(Vector3.UnitZ, plain.transform.forward);
        Assert.True(Vector3.Distance(target.forward, facing.transform.forward) < 1e-4f);
    }
}
