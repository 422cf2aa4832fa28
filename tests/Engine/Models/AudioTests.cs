/*
 * Checks the model of sound in the platform layer: what each AudioSource is playing, how far it
 * has got and how loud it would be, without any sound device being asked. Sources keep a main clip
 * with a play head and a list of one-shots that run beside it. Running the world moves these on in
 * real time, while AudioListener holds the volume and pause that apply across sources. The world's
 * Audio lists the sources and raises started when a sound is first heard.
 */
using System.Numerics;
using Cellar.Platform;

namespace Cellar.Tests.Engine.Models;

public class AudioTests
{
    // 100 samples per second keeps clip lengths exact.
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 100)], 100);

    /// <summary>
    /// The object's name, Speaker, also appears in the warning text that a later test compares. A
    /// source may be left without a clip.
    /// </summary>
    private static AudioSource Source(World w, AudioClip? clip = null)
    {
        var s = w.Object("Speaker").AddComponent<AudioSource>();
        s.clip = clip;
        return s;
    }

    [Fact]
    public void PlayRestartsTheClipAndANonLoopingClipEndsOnItsOwn()
    {
        var w = TestWorld.Create();
        var s = Source(w, Clip("creak", 0.5f));
        s.Play();
        Assert.True(s.isPlaying);
        Assert.Equal(1, s.playGeneration);
        w.Run(0.3f);
        Assert.InRange(s.time, 0.29f, 0.31f);
        s.Play();
        Assert.Equal(0f, s.time);
        // The generation goes up with each start, so a restart can be told from the same clip
        // simply playing on.
        Assert.Equal(2, s.playGeneration);
        // 0.45 s is still inside the 0.5 s clip only because Play went back to 0; from 0.3 s it
        // would have ended.
        w.Run(0.45f);
        Assert.True(s.isPlaying);
        w.Run(0.1f);
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);

        var empty = Source(w);
        empty.Play();
        Assert.False(empty.isPlaying);
    }

    [Fact]
    public void ALoopWrapsAndPitchSpeedsThePlayHead()
    {
        var w = TestWorld.Create();
        var s = Source(w, Clip("rain", 1f));
        s.loop = true;
        s.pitch = 2f;
        s.Play();
        w.Run(0.75f);
        Assert.True(s.isPlaying);
        Assert.InRange(s.time, 0.45f, 0.55f); // 1.5 s of clip into a 1 s loop
    }

    [Fact]
    public void OneShotsOverlapAndStopSilencesThemWithTheClip()
    {
        var w = TestWorld.Create();
        var s = Source(w, Clip("motor", 5f));
        s.Play();
        s.PlayOneShot(Clip("door", 1f));
        s.PlayOneShot(Clip("door", 1f), 0.3f);
        s.PlayOneShot(null);
        // Playing the same clip twice gives two entries with their own volume and id, and the null
        // clip adds none.
        Assert.Equal([1f, 0.3f], s.oneShots.Select(o => o.volumeScale));
        Assert.NotEqual(s.oneShots[0].id, s.oneShots[1].id);
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Empty(s.oneShots);

        s.PlayOneShot(Clip("short", 0.2f));
        s.PlayOneShot(Clip("long", 1f));
        // The one-shots run on although the main clip is stopped, and each leaves the list when
        // its own length is over.
        w.Run(0.5f);
        Assert.Equal(["long"], s.oneShots.Select(o => o.clip.name));
        w.Run(0.6f);
        Assert.Empty(s.oneShots);
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void VolumesStayWithinZeroAndOne(float set, float expected)
    {
        var w = TestWorld.Create();
        var s = Source(w);
        s.volume = set;
        AudioListener.volume = set;
        Assert.Equal(expected, s.volume);
        Assert.Equal(expected, AudioListener.volume);
        // Repeated fades up or down stop at the bound.
        s.volume = 0.95f;
        // Each step adds about 0.117, so the first already passes 1 and the others must not pile
        // up beyond it.
        for (int i = 0; i < 10; i++) s.volume += 0.7f * TestWorld.Frame * 10;
        Assert.Equal(1f, s.volume);
    }

    [Fact]
    public void PauseHoldsThePlayHeadsAndGameSpeedDoesNot()
    {
        var w = TestWorld.Create();
        var overlay = Source(w, Clip("card", 5f));
        overlay.ignoreListenerPause = true;
        var s = Source(w, Clip("rain", 5f));
        s.Play();
        overlay.Play();
        s.PlayOneShot(Clip("door", 5f));

        AudioListener.pause = true;
        w.Run(0.5f);
        Assert.Equal(0f, s.time);
        Assert.Equal(0f, s.oneShots[0].elapsed);
        // A pause of the listener holds the play head but leaves isPlaying true, so game code does
        // not take the sound for finished.
        Assert.True(s.isPlaying);
        Assert.InRange(overlay.time, 0.49f, 0.51f);

        AudioListener.pause = false;
        w.Clock.timeScale = 0f; // sound runs on real time
        w.Run(0.5f);
        Assert.InRange(s.time, 0.49f, 0.51f);

        // Pausing the source itself does make isPlaying false, with isPaused to tell it from a
        // stop. Its one-shots are held too.
        s.Pause();
        Assert.False(s.isPlaying);
        Assert.True(s.isPaused);
        w.Run(0.5f);
        Assert.InRange(s.time, 0.49f, 0.51f);
        Assert.InRange(s.oneShots[0].elapsed, 0.49f, 0.51f);
        s.UnPause();
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void SwitchingASourceOffSilencesItAndPlayOnAwakeStartsItAgain()
    {
        var w = TestWorld.Create();
        var s = Source(w, Clip("hum", 5f));
        s.playOnAwake = true;
        // Switching the object off and on stands in for waking up, now that the clip and
        // playOnAwake are set.
        s.gameObject.SetActive(false);
        s.gameObject.SetActive(true);
        Assert.True(s.isPlaying);
        s.PlayOneShot(Clip("door", 1f));
        // Switching off just the component must act like switching off its object: clip and
        // one-shots are dropped, and playOnAwake starts the clip again.
        s.enabled = false;
        Assert.False(s.isPlaying);
        Assert.Empty(s.oneShots);
        s.enabled = true;
        Assert.True(s.isPlaying);
        Assert.Contains(s, w.Audio.Sources);

        // A sound asked of a switched-off source is refused, not held back to start when it is switched on.
        var quiet = Source(w, Clip("drip", 5f));
        quiet.gameObject.SetActive(false);
        quiet.Play();
        quiet.PlayOneShot(Clip("door", 1f));
        w.Frames(30);
        quiet.gameObject.SetActive(true);
        Assert.False(quiet.isPlaying);
        Assert.Empty(quiet.oneShots);
        // Two refused calls leave one line in the log.
        Assert.Single(w.Log.Lines, l => l.text == "cannot play a switched-off audio source on 'Speaker'");
        Component.Destroy(s.gameObject);
        // The destroyed source is looked for only after a frame has run.
        w.Frames(1);
        Assert.DoesNotContain(s, w.Audio.Sources);
    }

    [Fact]
    public void SpatialSoundsFadeWithDistanceAndEverythingFollowsTheGlobalVolume()
    {
        var w = TestWorld.Create();
        var s = Source(w);
        s.volume = 0.8f;
        // Without spatial blend the distance does not count, even 100 units away.
        Assert.Equal(0.8f, s.AudibleVolume(new Vector3(100, 0, 0)), 4);
        s.spatialBlend = 1f;
        s.minDistance = 2f;
        s.maxDistance = 12f;
        Assert.Equal(0.8f, s.AudibleVolume(new Vector3(1, 0, 0)), 4);
        // Between the two distances the volume falls in a straight line: (12 - 7) / (12 - 2) =
        // 0.5, times 0.8 is 0.4.
        Assert.Equal(0.4f, s.AudibleVolume(new Vector3(7, 0, 0)), 4);
        Assert.Equal(0f, s.AudibleVolume(new Vector3(20, 0, 0)), 4);
        AudioListener.volume = 0.5f;
        // At the source itself only the global volume lowers it: 0.8 * 0.5.
        Assert.Equal(0.4f, s.AudibleVolume(Vector3.Zero), 4);
        s.mute = true;
        Assert.Equal(0f, s.AudibleVolume(Vector3.Zero));
    }

    [Fact]
    public void A_sound_that_starts_beyond_the_listeners_reach_is_heard_only_once_he_comes_near_while_it_plays()
    {
        var w = TestWorld.Create();
        var ear = w.Object("Camera");
        ear.tag = "MainCamera";
        ear.AddComponent<Camera>();
        var heard = new List<string>();
        w.Audio.started += (_, c) => heard.Add(c.name);
        var far = Source(w, Clip("hiss", 2f));
        far.transform.position = new Vector3(40, 0, 0);
        far.spatialBlend = 1f;
        far.minDistance = 2f;
        far.maxDistance = 12f;
        far.loop = true;
        // Stands at the same far place but is not spatial, so it is heard at once and shows that
        // distance alone holds the hiss back.
        var flat = Source(w, Clip("rain", 2f));
        flat.transform.position = far.transform.position;

        flat.Play();
        far.Play();
        far.PlayOneShot(Clip("clank", 0.5f));
        w.Run(0.1f);
        Assert.Equal(["rain"], heard);

        // Now 10 units from the source, inside its reach of 12. The hiss is reported, but the
        // clank is not, though it still has time to run: a one-shot that began out of reach is not
        // announced late.
        ear.transform.position = new Vector3(30, 0, 0);
        w.Run(0.1f);
        Assert.Equal(["rain", "hiss"], heard);
        w.Run(0.5f);
        // Staying near must not report the same start again.
        Assert.Equal(["rain", "hiss"], heard);

        // Stopped while still out of reach, it is not heard late when he comes near.
        ear.transform.position = Vector3.Zero;
        far.Play();
        far.Stop();
        ear.transform.position = new Vector3(30, 0, 0);
        w.Run(0.1f);
        Assert.Equal(["rain", "hiss"], heard);
    }
}
