/*
 * Runs the key doors and the jammed door on a DoorRig, with the objects their side effects need
 * supplied by PassThroughTests.Build. Build leaves one key in the counter and the jammed door
 * free, so a test that wants a refusal changes that before tapping. A tap runs the button's
 * handlers at once, and running the world then lets the half-second wait pass. Doors come as types
 * and their fields are read by name, which lets one test body serve several classes.
 */
using Cellar.Game.Doors;
using Cellar.Game.Hazards;
using Cellar.Game.Interaction;
using Cellar.Platform;

namespace Cellar.Tests.Game.Doors;

/// <summary>Key doors use one key for good; the jammed door waits for its bar to go.</summary>
public class LockedDoorTests
{
    /// <summary>
    /// Yields ten cases, five classes with 0 and with -1 keys, so a negative count must be refused
    /// like an empty one. The bool says whether a refusal also writes the log line; OpenLockedDoor
    /// alone does not.
    /// </summary>
    public static TheoryData<Type, bool, int> LockedTaps()
    {
        var data = new TheoryData<Type, bool, int>();
        foreach (int keys in new[] { 0, -1 })
        {
            data.Add(typeof(OpenLockedDoor), false, keys);
            data.Add(typeof(OpenLockedDoorActivateGhastelle), true, keys);
            data.Add(typeof(OpenLockedDoorStopGas), true, keys);
            data.Add(typeof(OpenLockedFrontDoor), true, keys);
            data.Add(typeof(OpenKeyDoorActivateSpikes), true, keys);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LockedTaps))]
    public void Without_a_key_the_door_stays_shut_and_says_so_every_time(Type type, bool logs, int keys)
    {
        var r = new DoorRig();
        var door = PassThroughTests.Build(r, type);
        // The ghost is put to sleep first, so a refused tap that woke it would show at the end.
        var ghost = r.w.Find("Ghastelle")!;
        ghost.SetActive(false);
        r.counter.keys = keys;
        r.control.enabled = true;

        // The second tap proves that the refusal repeats: the sounds must then be "DoorLocked"
        // twice.
        for (int tap = 1; tap <= 2; tap++)
        {
            r.Tap();
            Assert.True(r.locked.activeSelf, "locked hint shown");
            Assert.True(r.locked.GetComponent<TextDisapear>()!.textGone, "and set to vanish");
            Assert.Equal(Enumerable.Repeat("DoorLocked", tap), r.hub.played);
            Assert.Equal(logs ? tap : 0, r.Logged.Count(l => l == "Door is locked!!!"));
            // Longer than the half-second wait, so a pass started by mistake would have moved the
            // carrier before the final checks.
            r.w.Run(0.6f);
        }
        Assert.Equal(keys, r.counter.keys);
        Assert.False(DoorRig.Get<bool>(door, "doorUnlocked"));
        Assert.False(DoorRig.Get<bool>(door, "doorOpen"));
        Assert.Equal(0, r.fade.fadings);
        Assert.True(r.control.enabled);
        Assert.False(r.keyUsed.activeSelf);
        Assert.False(ghost.activeSelf, "no side effect while locked");
        Assert.Equal(DoorRig.Start, r.carrier.transform.position);
    }

    [Theory]
    [InlineData(typeof(OpenLockedDoor), true)]
    [InlineData(typeof(OpenLockedDoorActivateGhastelle), true)]
    [InlineData(typeof(OpenLockedDoorStopGas), true)]
    [InlineData(typeof(OpenLockedFrontDoor), false)]
    [InlineData(typeof(OpenKeyDoorActivateSpikes), true)]
    public void One_key_opens_the_door_for_good(Type type, bool keyHint)
    {
        var r = new DoorRig();
        var door = PassThroughTests.Build(r, type);
        r.counter.keys = 1;

        r.Tap();
        Assert.Equal(0, r.counter.keys);
        Assert.True(DoorRig.Get<bool>(door, "doorUnlocked"), "unlocked inside the tap");
        // The front door spends its key without showing the hint, so both hint checks expect false
        // for it.
        Assert.Equal(keyHint, r.keyUsed.activeSelf);
        Assert.Equal(keyHint, r.keyUsed.GetComponent<TextDisapear>()!.textGone);
        Assert.False(r.locked.activeSelf);

        // A second tap during the wait finds the door unlocked: another pass, no key.
        r.counter.keys = 3;
        r.w.Run(0.2f);
        r.Tap();
        Assert.Equal(3, r.counter.keys);
        Assert.Equal(2, r.fade.fadings);
        Assert.Equal(new[] { "DoorUnLocked" }, r.hub.played);
        // Counted from the first tap, the two passes end at about 0.5 s and 0.7 s, so both are
        // over at 1 s and the door is closed again.
        r.w.Run(0.8f);
        Assert.True(r.Placed);

        r.counter.keys = 0;
        // Back to the start, because Placed would otherwise still be true from the earlier pass.
        r.carrier.transform.position = DoorRig.Start;
        r.Tap();
        Assert.Equal(new[] { "DoorUnLocked", "DoorOpenClosed" }, r.hub.played);
        r.w.Run(0.55f);
        Assert.True(r.Placed, "opens without a key from now on");
        Assert.Equal(0, r.counter.keys);
    }

    [Theory]
    [InlineData(typeof(OpenLockedDoor))]
    [InlineData(typeof(OpenJamedDoor2))]
    public void A_refused_tap_gives_walking_back_that_something_else_took(Type type)
    {
        var r = new DoorRig();
        var door = PassThroughTests.Build(r, type);
        // One obstacle for each class: no key stops OpenLockedDoor, and the flag below stops
        // OpenJamedDoor2.
        r.counter.keys = 0;
        r.w.Find("Tapper")!.GetComponent<PickUpObjects>()!.doorNotJamed = false;
        r.control.enabled = false;
        r.Tap();
        Assert.True(r.control.enabled);
        Assert.False(DoorRig.Get<bool>(door, "doorOpen"));
    }

    [Fact]
    public void The_gas_door_silences_the_hiss_on_every_opening()
    {
        var r = new DoorRig();
        PassThroughTests.Build(r, typeof(OpenLockedDoorStopGas));
        var gas = r.w.Find("GasSound")!.GetComponent<AudioSource>()!;
        r.counter.keys = 1;
        // The first round spends the key and the second goes through the door already unlocked, so
        // both ways of opening are covered.
        for (int opening = 0; opening < 2; opening++)
        {
            gas.Play();
            r.Tap();
            Assert.False(gas.isPlaying, $"opening {opening}");
            r.w.Run(0.55f);
        }
        r.counter.keys = 0;
        gas.Play();
        // Locked doors leave it alone; this one is unlocked, so even without keys it opens and silences.
        r.Tap();
        Assert.False(gas.isPlaying);
    }

    [Fact]
    public void The_gas_door_stops_the_hiss_before_the_black_out_when_a_key_is_used_and_after_the_freeze_later()
    {
        var r = new DoorRig();
        var door = PassThroughTests.Build(r, typeof(OpenLockedDoorStopGas));
        var gas = r.w.Find("GasSound")!.GetComponent<AudioSource>()!;
        // Without a fade object the tap breaks off at the black-out, which reveals the steps that
        // come before it.
        DoorRig.Set(door, "blackFade", null);

        // Using the key: the hiss stops right after the pass begins, so a missing fade cannot keep it going.
        gas.Play();
        r.Tap();
        Assert.False(gas.isPlaying);
        Assert.Equal(0, r.counter.keys);
        // The broken tap still leaves the door unlocked, so the next one takes the other path.
        r.w.Run(0.55f);
        Assert.True(DoorRig.Get<bool>(door, "doorUnlocked"));

        // Unlocked: the hiss stops only once the player is frozen, and the missing fade ends the tap first.
        gas.Play();
        r.Tap();
        Assert.True(gas.isPlaying);
    }

    [Fact]
    public void The_front_door_lets_the_rain_stop_and_quiets_it()
    {
        var r = new DoorRig();
        var door = (OpenLockedFrontDoor)PassThroughTests.Build(r, typeof(OpenLockedFrontDoor));
        // The sound and the visible rain are separate objects: the first is turned down to 0.4,
        // the second destroyed.
        var rain = door.rainSoundHolder.GetComponent<AudioSource>()!;
        rain.volume = 1f;
        r.Tap();
        Assert.Equal(0.4f, rain.volume);
        // The volume changes within the tap, but the destruction is only checked after a frame.
        r.w.Frames(1);
        Assert.True(door.rain.IsDestroyed);
        r.w.Run(0.55f);
        Assert.True(r.Placed);
        // A later pass finds the rain gone already and still opens.
        r.carrier.transform.position = DoorRig.Start;
        r.Tap();
        r.w.Run(0.55f);
        Assert.True(r.Placed);
    }

    [Fact]
    public void The_jammed_door_rattles_until_the_bar_is_gone()
    {
        var r = new DoorRig();
        var door = (OpenJamedDoor2)PassThroughTests.Build(r, typeof(OpenJamedDoor2));
        var tapper = r.w.Find("Tapper")!.GetComponent<PickUpObjects>()!;
        // Build sets this flag to true, so it has to be cleared after building.
        tapper.doorNotJamed = false;
        r.Tap();
        Assert.Equal(new[] { "DoorJamed" }, r.hub.played);
        Assert.True(r.locked.activeSelf);
        Assert.True(r.locked.GetComponent<TextDisapear>()!.textGone);
        // Past the wait, to show that the refused tap started no pass at all.
        r.w.Run(0.6f);
        Assert.Equal(0, r.fade.fadings);
        Assert.Equal(DoorRig.Start, r.carrier.transform.position);

        tapper.doorNotJamed = true;
        r.Tap();
        Assert.Equal(new[] { "DoorJamed", "DoorOpenClosed" }, r.hub.played);
        r.w.Run(0.55f);
        Assert.True(r.Placed);
        // The door closes itself at the end of the pass, ready to sound again at the next tap.
        Assert.False(door.doorOpen);
    }
}
