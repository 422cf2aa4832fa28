/*
 * Checks how the tension drone swells and ebbs, and how the ambience changes from rain to
 * crickets. PlayMusic sits beside the drone's source and is linked to the player's health:
 * fadeUp() raises the volume while something calls it each frame, and the health's fadeMusic flag
 * lets it sink until silence clears the flag. The tests step a small world by known times and
 * compare the volume with the rate expected.
 */
using Cellar.Game.Audio;
using Cellar.Game.Flow;
using Cellar.Platform;

namespace Cellar.Tests.Game.Audio;

public class MusicAndAmbienceTests
{
    private static AudioClip Clip(string name, float seconds = 4f) => new(name, new float[(int)(seconds * 100)], 100);

    /// <summary>The tension drone, silent, wired to a player health that runs its own fade-out.</summary>
    private static (World w, PlayMusic music, AudioSource source, PlayerHealthOwn health) Tension()
    {
        // The link runs both ways: the health holds the sound object and the music holds the
        // player, through which the fade flag is shared.
        var w = TestWorld.Create();
        var sound = w.Object("TensionSound");
        var source = sound.AddComponent<AudioSource>();
        (source.clip, source.loop, source.volume) = (Clip("drone"), true, 0f);
        var music = sound.AddComponent<PlayMusic>();
        var player = w.Object("Player");
        var health = player.AddComponent<PlayerHealthOwn>();
        health.bloodScreen = player.AddComponent<Image>();
        health.blackScreen = w.Object("Black").AddComponent<Image>();
        health.screenSoundHolder = sound;
        music.player = player;
        return (w, music, source, health);
    }

    /// <summary>Calls fadeUp every frame, as the health does while the ghost drains it.</summary>
    private sealed class Drain : Component
    {
        public PlayMusic music;
        public override void Update() => music.fadeUp();
    }

    [Fact]
    public void TheDroneSwellsWhileDrainedThenEbbsOverTenSecondsAndClearsTheFade()
    {
        var (w, music, source, health) = Tension();
        w.Step(TestWorld.Frame);
        Assert.True(source.isPlaying); // playing from the start, at silence
        Assert.Equal(0f, source.volume);

        var drain = w.Object("Ghost").AddComponent<Drain>();
        drain.music = music;
        // The swell gains 0.7 a second, so 1.3 s gives about 0.91, and the next 1.5 s would
        // overshoot 1 if the volume were not capped.
        w.Run(1.3f);
        Assert.InRange(source.volume, 0.85f, 0.95f);
        w.Run(1.5f);
        Assert.Equal(1f, source.volume); // held at full however long the drain goes on

        drain.enabled = false;
        health.fadeMusic = true;
        // The ebb loses 0.1 a second: 0.01 remains after 9.9 s, so the flag must still be set. The
        // last 0.2 s reaches zero and clears it, while the source keeps playing for the next
        // swell.
        w.Run(9.9f);
        Assert.True(health.fadeMusic);
        Assert.InRange(source.volume, 0.001f, 0.02f);
        w.Run(0.2f);
        Assert.Equal(0f, source.volume);
        Assert.False(health.fadeMusic);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void ASilentDroneClearsAFadeThatHasJustStartedAndBothFadesApplyInOneFrame()
    {
        var (w, music, source, health) = Tension();
        w.Step(TestWorld.Frame);
        health.fadeMusic = true;
        w.Step(TestWorld.Frame);
        Assert.False(health.fadeMusic);

        source.volume = 0.5f;
        // This step makes the frame time 0.1 s for the direct calls below: 0.5 + 0.07 up - 0.01
        // down = 0.56.
        w.Step(0.1f);
        music.fadeUp();
        music.fadeDown();
        Assert.Equal(0.56f, source.volume, 4);
    }

    [Fact]
    public void StopAudioSaysSoAndStops()
    {
        var (w, music, source, _) = Tension();
        w.Step(TestWorld.Frame);
        music.stopAudio();
        Assert.False(source.isPlaying);
        Assert.True(w.Log.Contains("STOP AUDIO!!"));
    }

    [Fact]
    public void TheAmbiencePlaysRainThenCricketsRestartingOnEveryChange()
    {
        var w = TestWorld.Create();
        var o = w.Object("Rain");
        var source = o.AddComponent<AudioSource>();
        source.loop = true;
        var weather = o.AddComponent<changeBackgroundSound>();
        (weather.rain, weather.cricker) = (Clip("rain"), Clip("crickets"));
        w.Step(TestWorld.Frame);
        Assert.Equal(("rain", true), (source.clip!.name, source.isPlaying));

        weather.changeToCricker();
        w.Run(1f);
        Assert.Equal("crickets", source.clip.name);
        Assert.InRange(source.time, 0.9f, 1.1f);
        // Asking for the clip that is already playing still rewinds it, which makes the third
        // start after rain and the first crickets.
        weather.changeToCricker();
        Assert.Equal((0f, true), (source.time, source.isPlaying));
        Assert.Equal(3, source.playGeneration);
    }
}
