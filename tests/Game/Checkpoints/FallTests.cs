/*
 * Plays through the fall from one floor to the next and checks what shows, what sounds and where
 * the player is at each stage. FallRig builds the objects PlayerFalls refers to, with sound and
 * footstep doubles that only count calls. A test hands a collider to OnTriggerEnter and then runs
 * the world's clock past the sequence's delays: dark after 1 s, landed after 1.5 s, and in control
 * again 4 s after that. The run times add up within a test, so changing one moves all later
 * checks.
 */
using System.Numerics;
using Cellar.Game.Audio;
using Cellar.Game.Flow;
using Cellar.Game.Player;
using Cellar.Platform;
using Cellar.Tests.Game.Doors;

namespace Cellar.Tests.Game.Checkpoints;

/// <summary>Hears the fall's thud.</summary>
public class FallHub : SoundEffectsScript
{
    public int falls;
    /// <summary>
    /// Counts without calling the base method, so the rig's hub needs neither clips nor an
    /// AudioSource.
    /// </summary>
    public override void playerFallFloor() => falls++;
}

/// <summary>Counts the stops without an audio source.</summary>
public class CountingSteps : FootSteps
{
    public int stops;
    public override void stopwalk() => stops++;
}

/// <summary>A floor that gives way: the player, his doubles, the controls, the ghost, fade, sound and rain.</summary>
public sealed class FallRig
{
    public readonly World w = TestWorld.Create();
    public readonly GameObject carrier, player, flashLight, falling, standing, dirt, ghost, left, right, options, camera;
    public readonly StillController control;
    public readonly CountingFade fade;
    public readonly FallHub hub;
    public readonly CountingSteps steps;
    public readonly AudioSource rain;
    public readonly PlayerFalls fall;

    /// <summary>
    /// The height matters twice: Landed expects the same y, because the fall changes only the
    /// carrier's x and z.
    /// </summary>
    public static readonly Vector3 Start = new(12f, -1.338002f, 31f);
    public const float LandX = 3.5f, LandZ = 40.25f;
    // The marker's x differs from its y so a camera that took the wrong coordinate shows it.
    public static readonly Vector3 Marker = new(-20f, -0.9f, 40f);

    public FallRig()
    {
        // The player and the camera rig are children of this carrier, so moving it takes both
        // along. Their own places are therefore checked as local positions.
        carrier = w.Object("playerPosition", Start.X, Start.Y, Start.Z);
        DoorRig.AddLayout(carrier);
        player = w.Object("Player", 0.2f, 1.4f, 0f, carrier);
        player.tag = "Player";
        control = player.AddComponent<StillController>();
        flashLight = w.Object("Flashlight", 0.3f, 0.5f, 0f, player);
        var rig = w.Object("CameraRig", 0f, 1f, 0f, carrier);
        camera = w.Object("MainCamera", 0f, 0f, 0f, rig);
        camera.tag = "MainCamera";
        camera.AddComponent<Camera>();
        falling = Hidden("PlayerFalling");
        standing = Hidden("PlayerStanding");
        dirt = Hidden("DirtFalling");
        ghost = w.Object("Ghastelle");
        left = w.Object("ArrowLeft");
        right = w.Object("ArrowRight");
        options = w.Object("OptionButton");
        var fadeObject = w.Object("FadeImage");
        fade = fadeObject.AddComponent<CountingFade>();
        var hubObject = w.Object("SoundEffects");
        hub = hubObject.AddComponent<FallHub>();
        var stepsObject = w.Object("FootSteps");
        steps = stepsObject.AddComponent<CountingSteps>();
        var rainObject = w.Object("Rain");
        rain = rainObject.AddComponent<AudioSource>();
        // Differs from the 0.1 that the fall sets, so the drop can be seen and a stranger's pass
        // can be shown to leave it alone.
        rain.volume = 0.4f;
        var target = w.Object("FallCameraMarker", Marker.X, Marker.Y, Marker.Z);

        fall = w.Object("FallVolume", Start.X, Start.Y, Start.Z).AddComponent<PlayerFalls>();
        fall.player = player;
        fall.playerFalls = falling;
        fall.flashLight = flashLight;
        fall.playerPosition = carrier.transform;
        fall.playerX = LandX;
        fall.playerZ = LandZ;
        fall.target = target.transform;
        fall.blackFade = fadeObject;
        fall.ghastelle = ghost;
        fall.playerStands = standing;
        fall.footstepHolder = stepsObject;
        fall.PilLeft = left;
        fall.PilRight = right;
        fall.optionButton = options;
        fall.dirtFalling = dirt;
        fall.soundEffectsHolder = hubObject;
        fall.rainSoundHolder = rainObject;
        control.enabled = true;
        // Both arrows start out held, so the test can prove that the fall lets go of them.
        control.ArrowRightHold = true;
        control.ArrowLeftHold = true;
        w.Frames(1);
    }

    private GameObject Hidden(string name)
    {
        var o = w.Object(name);
        o.SetActive(false);
        return o;
    }

    public Collider PlayerCollider() => player.AddComponent<BoxCollider>();

    /// <summary>
    /// Compares within a small tolerance, as the position is made of floats.
    /// </summary>
    public bool Landed => Vector3.Distance(carrier.transform.position, new Vector3(LandX, -1.338002f, LandZ)) < 1e-4f;

    /// <summary>What shows of the player and his controls: player, flashlight, falling, standing, arrows and options.</summary>
    public bool[] Showing() => new[]
    {
        player.activeSelf, flashLight.activeSelf, falling.activeSelf, standing.activeSelf,
        left.activeSelf, right.activeSelf, options.activeSelf,
    };
}

/// <summary>The floor giving way, step by step in time.</summary>
public class FallTests
{
    [Fact]
    public void The_player_falls_is_carried_down_in_the_dark_stands_up_and_walks_on()
    {
        var r = new FallRig();
        r.fall.OnTriggerEnter(r.PlayerCollider());

        // At once: swapped for the falling double, the ghost gone, controls away, the thud.
        Assert.Equal(new[] { false, false, true, false, false, false, false }, r.Showing());
        Assert.False(r.ghost.activeSelf);
        Assert.False(r.control.ArrowRightHold || r.control.ArrowLeftHold, "no held arrow survives the fall");
        Assert.Equal(1, r.hub.falls);
        Assert.Equal(1, r.steps.stops);
        Assert.False(r.fall.playerHasFalling);

        // Stops just short of the first delay: the swap has happened, but there is no darkness yet
        // and the carrier has not moved.
        r.w.Run(0.95f);
        Assert.False(r.fall.playerHasFalling);
        Assert.Equal(0, r.fade.fadings);
        Assert.Equal(FallRig.Start, r.carrier.transform.position);

        // After 1 s: the screen is kept black every frame and the rain drops to the cellar's level.
        r.w.Run(0.1f);
        Assert.True(r.fall.playerHasFalling);
        Assert.Equal(0.1f, r.rain.volume);
        int fadings = r.fade.fadings;
        Assert.InRange(fadings, 1, 7);
        r.w.Run(0.3f);
        // At 60 frames a second, 0.3 s is 18 frames; asking for 17 more calls leaves room for one
        // frame of rounding.
        Assert.True(r.fade.fadings >= fadings + 17, "asked to stay dark every frame of the wait");
        Assert.False(r.Landed);

        // After 1.5 s: down below, controller on but the player still hidden behind the stand-up double.
        r.w.Run(0.15f);
        // 0.95 + 0.1 + 0.3 + 0.15 s brings the clock to 1.5 s, the moment of landing.
        Assert.True(r.Landed, $"carrier at {r.carrier.transform.position}");
        // The player began at (0.2, 1.4, 0) under the carrier, so this shows he is put back at its
        // centre.
        Assert.Equal(new Vector3(0f, 1f, 0f), r.player.transform.localPosition);
        // The camera's local x comes from the marker's y, -0.9, and not from its x, -20; the other
        // two coordinates are fixed values.
        Assert.Equal(new Vector3(FallRig.Marker.Y, 1.373329f, -1.404306f), r.camera.transform.localPosition);
        Assert.True(r.control.enabled);
        // The flag is true only during the dark stretch between 1 s and 1.5 s.
        Assert.False(r.fall.playerHasFalling);
        Assert.Equal(new[] { false, false, false, true, false, false, false }, r.Showing());
        Assert.True(r.dirt.activeSelf);
        fadings = r.fade.fadings;
        r.w.Run(1f);
        // An unchanged count a second later shows that the requests for darkness ended with the
        // landing.
        Assert.Equal(fadings, r.fade.fadings);

        // 4 s after landing, about 5.5 s from the edge: himself again, with his controls.
        r.w.Run(2.9f);
        // The clock is at 5.4 s here and at 5.6 s after the next run, either side of the return at
        // about 5.5 s.
        Assert.False(r.player.activeSelf);
        r.w.Run(0.2f);
        Assert.Equal(new[] { true, true, false, false, true, true, true }, r.Showing());
        Assert.True(r.control.enabled);
        Assert.False(r.ghost.activeSelf, "the ghost stays away after the fall");
        Assert.True(r.Landed);
        Assert.Equal(1, r.hub.falls);
    }

    [Theory]
    [InlineData("Mom")]
    [InlineData("Untagged")]
    [InlineData("Projectile")]
    public void Anything_but_the_player_falls_through_without_a_trace(string tag)
    {
        var r = new FallRig();
        var o = r.w.Object(tag);
        o.tag = tag;
        r.fall.OnTriggerEnter(o.AddComponent<BoxCollider>());
        // Six seconds outlast the whole sequence, so a delayed effect wrongly started by a
        // stranger would have shown by now.
        r.w.Run(6f);
        Assert.Equal(new[] { true, true, false, false, true, true, true }, r.Showing());
        Assert.True(r.ghost.activeSelf);
        Assert.True(r.control.ArrowRightHold, "his controls are left alone");
        // The counters only go up, so a sum of 0 means that none of the three was called.
        Assert.Equal(0, r.hub.falls + r.steps.stops + r.fade.fadings);
        Assert.Equal(0.4f, r.rain.volume);
        Assert.Equal(FallRig.Start, r.carrier.transform.position);
    }
}
