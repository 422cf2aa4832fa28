/*
 * Checks the pass that the opening doors share. A tap plays the door's sound, starts the timed
 * sequence, asks for the black-out and freezes the player; half a second later the sequence gives
 * walking back, places carrier, player and camera, and closes the door. Two tables feed the
 * theories, one with each door's sound and camera depth, the other with its side effect and when
 * that shows. Build, also used by LockedDoorTests, equips a door of any of these classes, relying
 * on DoorRig.Set to pass over fields a class does not have.
 */
using System.Numerics;
using Cellar.Game.Audio;
using Cellar.Game.Doors;
using Cellar.Game.Enemies;
using Cellar.Game.Flow;
using Cellar.Game.Hazards;
using Cellar.Game.Interaction;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Tests.Game.Doors;

/// <summary>Every door that opens moves the player the same way: frozen at the tap, freed and moved 0.5 s later.</summary>
public class PassThroughTests
{
    /// <summary>
    /// The same two depths that DoorRig.AddLayout puts on the carrier; a change there must be
    /// repeated here.
    /// </summary>
    private const float Near = -1.832337f, Far = -1.404306f;

    /// <summary>
    /// Each row holds the class, the sound of its first opening and the camera's depth after the
    /// pass. The depth does not follow from the kind of door: OpenKeyDoorActivateSpikes needs a key
    /// but uses Near, and HissNer is a passage but uses Far.
    /// </summary>
    public static TheoryData<Type, string, float> OpeningDoors => new()
    {
        { typeof(OpenDoor2), "DoorOpenClosed", Near },
        { typeof(OpenDoorActivateGhastelle), "DoorOpenClosed", Near },
        { typeof(OpenDoorActivateGhastelle2), "DoorOpenClosed", Near },
        { typeof(OpenDoorActivateSpikes), "DoorOpenClosed", Near },
        { typeof(OpenDoorInactivateSpikes), "DoorOpenClosed", Near },
        { typeof(OpenDoorChangeSound), "DoorOpenClosed", Near },
        { typeof(OpenDoorFromOutside), "DoorOpenClosed", Near },
        { typeof(OpenDoorResetMom), "DoorOpenClosed", Near },
        { typeof(OpenDoorStartGas), "DoorOpenClosed", Near },
        { typeof(OpenDoorStopGas), "DoorOpenClosed", Near },
        { typeof(OpenJailDoor), "jailDoor", Near },
        { typeof(OpenJamedDoor2), "DoorOpenClosed", Far },
        // Key doors carry one key here: the first opening unlocks them.
        { typeof(OpenLockedDoor), "DoorUnLocked", Far },
        { typeof(OpenLockedDoorActivateGhastelle), "DoorUnLocked", Far },
        { typeof(OpenLockedDoorStopGas), "DoorUnLocked", Far },
        { typeof(OpenLockedFrontDoor), "DoorUnLocked", Far },
        { typeof(OpenKeyDoorActivateSpikes), "DoorUnLocked", Near },
        // Passages: the same move with a sound of their own; the lift has power here.
        { typeof(ClimbLadder), "climbLadder", Near },
        { typeof(CrawlHole), "crawl", Near },
        { typeof(GoStairsAndVolumeChange), "WalkStairs", Near },
        { typeof(HissNer), "hissNer", Far },
    };

    /// <summary>A door of the given class with whatever its member effects reach for.</summary>
    internal static Component Build(DoorRig r, Type type)
    {
        // The class is known only at run time, so the generic Door method is closed by reflection,
        // and both coordinates are passed because Invoke does not fill in defaults by itself. Door
        // runs a frame before returning, so the fields set below reach a door that has already
        // started.
        var door = (Component)typeof(DoorRig).GetMethod(nameof(DoorRig.Door))!.MakeGenericMethod(type).Invoke(r, new object[] { DoorRig.DestX, DoorRig.DestZ })!;
        var ghost = r.w.Object("Ghastelle");
        DoorRig.Set(door, "ghastelle", ghost);
        // Fills spike1 to spike3 with objects named Spike1 to Spike3, the names by which tests
        // find them again.
        for (int i = 1; i <= 3; i++) DoorRig.Set(door, "spike" + i, r.w.Object("Spike" + i));
        var rain = r.w.Object("Rain");
        rain.AddComponent<AudioSource>();
        rain.AddComponent<changeBackgroundSound>();
        DoorRig.Set(door, "rainSoundHolder", rain);
        // The visible rain is an object of its own, so a door can remove it and leave the sound
        // source in place.
        DoorRig.Set(door, "rain", r.w.Object("RainEffect"));
        var mom = r.w.Object("Mom");
        mom.AddComponent<MomWalk>();
        DoorRig.Set(door, "mom", mom.transform);
        var gas = r.w.Object("GasSound");
        gas.AddComponent<AudioSource>().clip = new AudioClip { name = "gasHiss", samples = new float[44100] };
        gas.AddComponent<playGasSound>();
        DoorRig.Set(door, "gasSoundHolder", gas);
        var tapper = r.w.Object("Tapper");
        tapper.AddComponent<PickUpObjects>().doorNotJamed = true;
        // The door gets the object that holds PickUpObjects, not the flag, so tests can change the
        // flag later and the next tap sees it.
        DoorRig.Set(door, "doorNotBlocked", tapper);
        // Shares the rig's locked hint, which is why tests of a blocked door look at r.locked.
        DoorRig.Set(door, "textHolderDoorBlocked", r.locked);
        var controls = r.w.Object("GameController");
        controls.AddComponent<GameControls>().hissHasPower = true;
        // The field has the same name as the flag on GameControls, but it takes the object that
        // carries it.
        DoorRig.Set(door, "hissHasPower", controls);
        // Lets a key door open at its first tap; a test that needs another count sets it after
        // this call.
        r.counter.keys = 1;
        return door;
    }

    /// <summary>
    /// Samples both sides of the wait: at 0.45 s nothing has moved and he is still frozen, at 0.55
    /// s he is free and placed.
    /// </summary>
    [Theory]
    [MemberData(nameof(OpeningDoors))]
    public void A_tap_freezes_the_player_and_half_a_second_later_frees_him_on_the_far_side(Type type, string sound, float cameraZ)
    {
        var r = new DoorRig();
        var door = Build(r, type);
        r.control.enabled = true;

        r.Tap();
        Assert.False(r.control.enabled, "frozen at the tap");
        Assert.True(DoorRig.Get<bool>(door, "doorOpen"));
        Assert.Equal(new[] { sound }, r.hub.played);
        Assert.Equal(1, r.fade.fadings);

        r.w.Run(0.45f);
        Assert.False(r.control.enabled);
        Assert.Equal(DoorRig.Start, r.carrier.transform.position);

        r.w.Run(0.1f);
        Assert.True(r.control.enabled, "free again after the wait");
        Assert.True(r.Placed, $"carrier at {r.carrier.transform.position}");
        // He began at (0, 1.3, 0.2) inside the carrier, so the pass resets his own offset as well
        // as moving the carrier.
        Assert.Equal(new Vector3(0f, 1f, 0f), r.player.transform.localPosition);
        // The camera's x is the marker's height, never its x.
        Assert.Equal(new Vector3(DoorRig.Marker.Y, 1.373329f, cameraZ), r.camera.transform.localPosition);
        Assert.False(DoorRig.Get<bool>(door, "doorOpen"));
        // Still one: coming out of the black-out asks for no second fade.
        Assert.Equal(1, r.fade.fadings);
    }

    /// <summary>
    /// StillController notes the carrier's position whenever it is enabled. The tap disables it, so
    /// the value comes from the sequence enabling it again; were the move done first, it would hold
    /// the destination.
    /// </summary>
    [Fact]
    public void Walking_comes_back_before_the_move()
    {
        var r = new DoorRig();
        r.Door<OpenDoor2>();
        r.Tap();
        r.w.Run(0.55f);
        Assert.Equal(DoorRig.Start, r.control.carrierWhenEnabled);
        Assert.True(r.Placed);
    }

    /// <summary>
    /// With taps at 0 and 0.25 s the sequences end at about 0.5 and 0.75 s. The second tap finds
    /// the door open, so it stays silent, but it still fades and starts a sequence of its own.
    /// </summary>
    [Fact]
    public void Two_taps_inside_the_wait_sound_once_fade_twice_and_both_land_on_the_same_spot()
    {
        var r = new DoorRig();
        var door = r.Door<OpenDoor2>();
        r.Tap();
        r.w.Run(0.25f);
        r.Tap();
        Assert.Equal(new[] { "DoorOpenClosed" }, r.hub.played);
        Assert.Equal(2, r.fade.fadings);

        r.w.Run(0.3f);
        Assert.True(r.Placed);
        Assert.False(door.doorOpen, "the first sequence to end closes the door");
        // Putting the carrier back makes the second placement visible, since both go to the same
        // spot.
        r.carrier.transform.position = DoorRig.Start;
        r.w.Run(0.25f);
        Assert.True(r.Placed, "the second one repeats the placement");

        // Both sequences are over and the door is closed, so this tap sounds again.
        r.Tap();
        Assert.Equal(new[] { "DoorOpenClosed", "DoorOpenClosed" }, r.hub.played);
    }

    [Fact]
    public void A_door_placed_in_an_inactive_room_answers_its_button_once_the_room_is_shown()
    {
        var r = new DoorRig();
        var room = r.w.Object("Room");
        room.SetActive(false);
        // Built by hand because DoorRig.Door has no way to give a parent, and the door must be
        // inside the hidden room from the start.
        var door = r.w.Object("Door", parent: room).AddComponent<OpenDoor2>();
        door.soundEffectsHolder = r.hubObject;
        door.blackFade = r.fadeObject;
        door.player = r.player.transform;
        door.btn1 = r.button.GetComponent<Button>()!;
        // The button lies outside the room and can be tapped, but this frame does not get the
        // hidden door to answer it.
        r.w.Frames(1);
        r.Tap();
        Assert.Empty(r.hub.played);
        room.SetActive(true);
        // The door needs a frame after the room is shown before it answers the button.
        r.w.Frames(1);
        r.Tap();
        Assert.Single(r.hub.played);
    }

    [Fact]
    public void An_unset_fade_stops_the_tap_after_the_sound_and_the_sequence_but_before_the_freeze()
    {
        var r = new DoorRig();
        var door = r.Door<OpenDoor2>();
        door.blackFade = null!;
        r.control.enabled = true;
        // The failure ends up in the world's log instead of being thrown out of the tap, so the
        // test can go on.
        r.Tap();
        Assert.Contains(r.w.Log.Lines, l => l.level == LogLevel.Error);
        Assert.Single(r.hub.played);
        Assert.True(r.control.enabled, "never frozen");
        r.w.Run(0.55f);
        Assert.True(r.Placed, "the sequence was already running");
    }

    // ---------------------------------------------------------------- member effects

    public static TheoryData<Type, string, bool?, bool?> Effects => new()
    {
        // class, what is watched, its state right after the tap, its state after the pass
        { typeof(OpenDoorActivateGhastelle), "ghost", false, false },
        { typeof(OpenDoorActivateGhastelle2), "ghost", true, true },
        { typeof(OpenDoorChangeSound), "ghost", false, false },
        { typeof(OpenDoorFromOutside), "ghost", true, true },
        { typeof(OpenLockedDoorActivateGhastelle), "ghost", true, true },
        { typeof(OpenLockedFrontDoor), "ghost", true, true },
        { typeof(OpenDoorActivateSpikes), "spikes", true, true },
        { typeof(OpenKeyDoorActivateSpikes), "spikes", true, true },
        { typeof(OpenDoorInactivateSpikes), "spikes", false, false },
        { typeof(OpenDoorStartGas), "gas", false, true },
        { typeof(OpenDoorStopGas), "gas", false, false },
        { typeof(OpenLockedDoorStopGas), "gas", false, false },
        { typeof(OpenDoorChangeSound), "crickets", false, true },
        { typeof(OpenDoorFromOutside), "crickets", false, true },
        { typeof(OpenDoor2), "ghost", null, null },
    };

    /// <summary>
    /// The two expected values tell when an effect happens: false then true means after the wait,
    /// as with OpenDoorStartGas, and true twice means already at the tap. Go by the table and not
    /// by the class names, since OpenDoorActivateGhastelle has to leave the ghost inactive.
    /// </summary>
    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_door_adds_its_side_effect_either_at_the_tap_or_after_the_wait(Type type, string watched, bool? atTap, bool? afterPass)
    {
        var r = new DoorRig();
        var door = Build(r, type);
        var ghost = r.w.Find("Ghastelle")!;
        var spikes = Enumerable.Range(1, 3).Select(i => r.w.Find("Spike" + i)!).ToArray();
        var gas = r.w.Find("GasSound")!.GetComponent<AudioSource>()!;
        var rain = r.w.Find("Rain")!.GetComponent<AudioSource>()!;
        rain.clip = new AudioClip { name = "rainLoop", samples = new float[100] };
        rain.GetComponent<changeBackgroundSound>()!.cricker = new AudioClip { name = "cricketsLoop", samples = new float[100] };
        // Only doors with a rainVolume field take this, and the crickets must then play at 0.7.
        DoorRig.Set(door, "rainVolume", 0.7f);
        // Start each watched thing in the state opposite to the one the door should leave.
        ghost.SetActive(atTap != true);
        foreach (var s in spikes) s.SetActive(atTap != true);
        // The gas must be playing beforehand, or finding it silent would prove nothing about a
        // door that stops it.
        if (type == typeof(OpenDoorStopGas) || type == typeof(OpenLockedDoorStopGas)) gas.Play();

        // Reads the watched thing afresh at each call. The spikes have to agree: all on gives
        // true, all off gives false, and a mixture throws, so a door that switches only some of
        // them fails.
        bool? State() => watched switch
        {
            "ghost" => atTap == null ? null : ghost.activeSelf,
            "spikes" => spikes.All(s => s.activeSelf) ? true : spikes.Any(s => s.activeSelf) ? throw new InvalidOperationException("spikes differ") : false,
            "gas" => gas.isPlaying,
            "crickets" => rain.clip?.name == "cricketsLoop",
            _ => throw new ArgumentException(watched),
        };
        bool? before = State();

        r.Tap();
        Assert.Equal(atTap, State());
        r.w.Run(0.55f);
        Assert.Equal(afterPass, State());
        if (watched == "crickets") Assert.Equal(0.7f, rain.volume);
        if (atTap == null) Assert.Equal(before, State());
    }

    [Fact]
    public void The_mom_door_sends_a_living_mom_back_to_roar_again_and_leaves_a_dead_one_alone()
    {
        var r = new DoorRig();
        var door = (OpenDoorResetMom)Build(r, typeof(OpenDoorResetMom));
        // The room stands away from the origin so that local and world positions differ: a local x
        // of about -11.67 is -8.67 in the world. A reset that mixed the two would miss.
        var room = r.w.Object("Cellar", 3f, 2f, 1f);
        door.mom.SetParent(room.transform, false);
        var walk = door.mom.GetComponent<MomWalk>()!;
        var home = new Vector3(-11.67169f, -0.8495214f, 1.825155f);
        var marker = r.w.Object(MomResetPosition.MarkerName, home.X, home.Y, home.Z);
        marker.transform.SetParent(room.transform, false);
        // Set again in the room's own coordinates, which are the ones the mom's position is
        // compared in.
        marker.transform.localPosition = home;

        // The second round shows that the reset works each time, not just once; it is checked
        // before the wait because it happens within the tap.
        for (int pass = 0; pass < 2; pass++)
        {
            door.mom.localPosition = new Vector3(2f, 0f, 0f);
            walk.roarHasPlayed = true;
            r.Tap();
            Assert.Equal(home, door.mom.localPosition);
            Assert.False(walk.roarHasPlayed);
            r.w.Run(0.55f);
        }

        // The door itself holds this flag. With it set, her position and her roar flag must come
        // through the whole pass unchanged.
        door.momDead = true;
        door.mom.localPosition = new Vector3(2f, 0f, 0f);
        walk.roarHasPlayed = true;
        r.Tap();
        r.w.Run(0.55f);
        Assert.Equal(new Vector3(2f, 0f, 0f), door.mom.localPosition);
        Assert.True(walk.roarHasPlayed);
        Assert.True(r.Placed, "the door still opens");
    }
}
