/*
 * Plays the real scene through the driver to check that its sound objects are wired, audible where
 * they should be and started by the right input. Components are looked up by their object's name
 * or path, so renaming an object in the scene breaks these tests. Time only passes when a test
 * asks for frames or seconds, so a check made straight after an input sees that moment's state.
 */
using Cellar.Game.Audio;
using Cellar.Game.Flow;
using Cellar.Game.Player;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Game.Audio;

/// <summary>The sounds of the real cellar scene, played through the driver.</summary>
public class SceneSoundTests
{
    [Fact]
    public void TheCellarsSoundObjectsAreWiredAndPlayingAsTheFadesExpect()
    {
        using var d = GameDriver.Start();
        d.Frames(1);

        var hub = d.Get<SoundEffectsScript>("SoundEffects");
        // Reflection picks up a newly added clip field without a change here, and the assertion
        // lists the names of the fields left empty.
        var unset = typeof(SoundEffectsScript).GetFields().Where(f => f.FieldType == typeof(AudioClip) && f.GetValue(hub) == null);
        Assert.Empty(unset.Select(f => f.Name));
        Assert.Equal(0f, d.Get<AudioSource>("SoundEffects").spatialBlend);

        var tension = d.Get<AudioSource>("TensionSound");
        // The drone must already be running at volume 0, because the fades change only its volume.
        Assert.Equal((true, true, 0f), (tension.isPlaying, tension.loop, tension.volume));
        Assert.NotNull(d.Get<PlayMusic>("TensionSound").player.GetComponent<PlayerHealthOwn>());

        var rain = d.Get<AudioSource>("Rain");
        Assert.Equal(("rainLoop", true), (rain.clip?.name, rain.isPlaying && rain.loop));
        Assert.True(d.Get<AudioSource>("Ambience").isPlaying);
        Assert.DoesNotContain(d.World.Log.Lines, l => l.level == LogLevel.Warning && l.text.Contains("CellarDrips"));

        // The ending's walk-out steps wait silent for their cue and can fade.
        var walkOut = d.Get<AudioSource>("FootstepsEnd");
        Assert.Equal(("stepsGravel", true, false), (walkOut.clip?.name, walkOut.loop, walkOut.isPlaying));
        Assert.True(d.Get<FootstepsEnd>("FootstepsEnd").fadeSpeed > 0f);
    }

    [Theory]
    [InlineData("garden", false)]
    [InlineData("hall", false)]
    [InlineData("study", false)]
    [InlineData("back-yard", false)]
    [InlineData("corridor", true)]
    [InlineData("deep-cellar", true)]
    [InlineData("jail", true)]
    public void TheDripsOfTheCellarAreHeardUnderTheHouseOnlyAndSwellInWithTheirCaption(string room, bool heard)
    {
        // Captions are switched on before the scene starts, as the last check needs their text on
        // screen.
        using var d = GameDriver.Start("Scen1", Difficulty.Medium, prepare: w => w.App.settings.SetInt(Cellar.Game.Menu.GameSettings.Captions, 1));
        Assert.Null(Rooms.StartIn(d.World, room));
        var drips = d.Get<AudioSource>("Ambience");
        var lines = new[] { "Line1", "Line2", "Line3" }.Select(n => d.Get<Text>("Canvas/Captions/" + n)).ToList();
        bool captioned = false;
        // Captions are sampled every frame for 3 s and remembered, since one may have vanished
        // again by the end.
        for (float t = 0f; t < 3f; t += GameDriver.Frame)
        {
            d.Frames(1);
            // A line counts only if it holds the drips' caption and is not fully transparent.
            captioned |= lines.Any(l => l.text == drips.clip!.caption && l.color.a > 0f);
        }
        // Loudness is measured at the camera, so the source may be playing in all seven rooms and
        // yet be heard in only three.
        Assert.Equal(heard, drips.AudibleVolume(d.World.MainCamera!.transform.position) > 0f);
        // By now the swell must have reached the volume set on CellarDrips.
        if (heard) Assert.Equal(d.Get<CellarDrips>("Ambience").volume, drips.volume, 3);
        Assert.Equal(heard, captioned);
    }

    [Fact]
    public void TheStartBoomsAndWalkingTheGardenPlaysTheGrassStepsUntilThePlayerStops()
    {
        using var d = GameDriver.Start();
        d.Step(4.1f);
        var hub = d.Get<AudioSource>("SoundEffects");
        d.Click("Canvas/StartArrow");
        Assert.Contains("startBoom", hub.oneShots.Select(s => s.clip.name));
        d.Step(2.2f);

        var steps = d.Get<AudioSource>("FootSteps");
        Assert.False(steps.isPlaying);
        d.PressArrow(Arrow.Right);
        d.Step(0.2f);
        Assert.Equal(("stepsGrass", true), (steps.clip?.name, steps.isPlaying));
        int started = steps.playGeneration;
        d.Step(1f);
        Assert.Equal(started, steps.playGeneration); // one loop, not restarted every frame
        d.ReleaseArrow(Arrow.Right);
        // Two frames are enough for the released arrow to stop the loop.
        d.Frames(2);
        Assert.False(steps.isPlaying);
        Assert.Empty(d.Errors);
    }
}
