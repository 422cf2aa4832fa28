/*
 * Drives the passages by taps on a DoorRig, then steps the rig's world and checks where the player
 * is, which sounds were played and how loud the rain is. Each test builds its own rig;
 * PassThroughTests.Build puts the stairs, the ladder or the working lift on it, while the broken
 * lift and the trigger volume are added by hand. The volume tests pin down the moment of the
 * change: nothing 0.45 s after the tap, done by 0.55 s. The one-shot volume is called directly,
 * without a body moving into it.
 */
using Cellar.Game.Audio;
using Cellar.Game.Doors;
using Cellar.Game.Flow;
using Cellar.Game.Interaction;
using Cellar.Platform;

namespace Cellar.Tests.Game.Doors;

/// <summary>The stairs and the lift quieten the rain; the lift needs power; the broken lift and one-shot volumes.</summary>
public class PassageTests
{
    [Theory]
    [InlineData(typeof(GoStairsAndVolumeChange), 0.1f)]
    [InlineData(typeof(HissNer), 0f)]
    public void The_rain_gets_its_new_volume_on_arrival_every_time(Type type, float after)
    {
        var r = new DoorRig();
        var door = PassThroughTests.Build(r, type);
        // Both types are given 0.1, yet the lift is expected to end at 0, so its result must not
        // follow this value.
        DoorRig.Set(door, "rainVolume", 0.1f);
        var rain = r.w.Find("Rain")!.GetComponent<AudioSource>()!;
        for (int pass = 0; pass < 2; pass++)
        {
            // Raised again before each pass, so that the second pass has to make the change itself
            // and can't succeed on what the first one left behind.
            rain.volume = 0.8f;
            r.Tap();
            r.w.Run(0.45f);
            Assert.Equal(0.8f, rain.volume);
            r.w.Run(0.1f);
            Assert.Equal(after, rain.volume);
            Assert.True(r.Placed);
        }
    }

    /// <summary>Past the back yard the ambience is crickets for good: the stairs only set its volume,
    /// the ladder touches neither the clip nor the volume.</summary>
    [Theory]
    [InlineData(typeof(GoStairsAndVolumeChange), 0.1f)]
    [InlineData(typeof(ClimbLadder), 0.8f)]
    public void Going_down_keeps_the_crickets_and_only_the_stairs_set_their_volume(Type type, float after)
    {
        var r = new DoorRig();
        var door = PassThroughTests.Build(r, type);
        DoorRig.Set(door, "rainVolume", 0.1f);
        var rain = r.w.Find("Rain")!;
        var weather = rain.GetComponent<changeBackgroundSound>()!;
        (weather.rain, weather.cricker) = (new AudioClip { name = "rain", samples = new float[44100] }, new AudioClip { name = "crickets", samples = new float[44100] });
        r.w.Step(TestWorld.Frame);
        weather.changeToCricker();
        var source = rain.GetComponent<AudioSource>()!;
        source.volume = 0.8f;
        // Read after the change to crickets. Comparing it later shows a restart of the same clip,
        // which the clip's name and isPlaying would not reveal.
        int generation = source.playGeneration;

        r.Tap();
        r.w.Run(0.6f);
        Assert.True(r.Placed);
        Assert.Equal(("crickets", after, generation), (source.clip!.name, source.volume, source.playGeneration));
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Without_power_the_lift_clicks_says_so_and_gives_walking_back()
    {
        var r = new DoorRig();
        var lift = (HissNer)PassThroughTests.Build(r, typeof(HissNer));
        var power = lift.hissHasPower.GetComponent<GameControls>()!;
        power.hissHasPower = false;
        // Switched off first, so that finding it on after the refused tap means the lift gave it
        // back.
        r.control.enabled = false;

        r.Tap();
        Assert.Equal(new[] { "knappLjud" }, r.hub.played);
        Assert.True(r.locked.activeSelf);
        Assert.True(r.locked.GetComponent<TextDisapear>()!.textGone);
        Assert.True(r.control.enabled);
        r.w.Run(0.6f);
        // A ride has placed the player by 0.55 s, so after 0.6 s even a delayed move would have
        // shown.
        Assert.Equal(0, r.fade.fadings);
        Assert.Equal(DoorRig.Start, r.carrier.transform.position);

        // The fuse is in: from now on the lift goes down.
        power.hissHasPower = true;
        r.Tap();
        // The list runs on from the refused press, whose click is its first entry; the press with
        // power adds only the second.
        Assert.Equal(new[] { "knappLjud", "hissNer" }, r.hub.played);
        r.w.Run(0.55f);
        Assert.True(r.Placed);
    }

    [Fact]
    public void The_broken_lift_only_ever_shows_its_hint_and_restarts_it_on_each_press()
    {
        var r = new DoorRig();
        var lift = r.w.Object("BrokenLift").AddComponent<HissBroken>();
        lift.textHolderHissBroken = r.locked;
        lift.btn1 = r.button.GetComponent<Button>()!;
        r.w.Frames(1);

        r.Tap();
        Assert.True(r.locked.activeSelf);
        r.w.Run(2f);
        r.Tap();
        // The presses come at 0 s and 2 s. At 4 s the hint must still show and at 5.2 s it must be
        // gone, so it lasts between 2 and 3.2 s from the latest press.
        r.w.Run(2f);
        Assert.True(r.locked.activeSelf, "the second press started the hint's time again");
        r.w.Run(1.2f);
        Assert.False(r.locked.activeSelf);
        Assert.Empty(r.hub.played);
        Assert.Equal(DoorRig.Start, r.carrier.transform.position);
    }

    [Fact]
    public void A_one_shot_volume_wakes_its_object_for_the_player_only_and_then_is_gone()
    {
        var r = new DoorRig();
        var rat = r.w.Object("SleepingRat");
        rat.SetActive(false);
        var volume = r.w.Object("WakeRat").AddComponent<ActivateTrigger>();
        volume.trigger = rat;

        // The stranger has to come first, because the player's entry uses the volume up.
        volume.OnTriggerEnter(r.Stranger());
        r.w.Frames(1);
        Assert.False(rat.activeSelf);
        Assert.False(volume.gameObject.IsDestroyed);

        volume.OnTriggerEnter(r.PlayerCollider());
        r.w.Frames(1);
        Assert.True(rat.activeSelf);
        Assert.True(volume.gameObject.IsDestroyed);
    }
}
