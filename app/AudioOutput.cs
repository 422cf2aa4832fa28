using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Cellar.Platform;
using Raylib_cs;

namespace Cellar.Desktop;

/// <summary>
/// Plays the world's audio model on the sound card. The model decides what plays; this follows it once
/// a frame: restarts on a new play, pauses and resumes, loops by replaying, volume and pitch, and one
/// voice per one-shot so they overlap.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    /// <summary>
    /// One sound on the card and what it was last told. Every setter takes the mixer's lock, which the
    /// mixer thread holds while it mixes, so a call is only made when its value really changes.
    /// </summary>
    private sealed class Playing(Loaded of, float seconds)
    {
        public readonly Sound sound = of.Alias();
        private float volume = -1f, pitch = -1f;
        public bool paused;
        // When the clip runs out if nothing stops it: asking the card whether it still plays takes the lock too.
        private long endsAt, pausedAt;

        // Below one step of 8-bit loudness nobody hears the difference, and a walk changes it every frame.
        private const float VolumeStep = 1f / 512f;

        public void Apply(float v, float p)
        {
            v = Math.Clamp(float.IsFinite(v) ? v : 0f, 0f, 1f);
            p = Math.Clamp(float.IsFinite(p) ? p : 1f, 0.05f, 3f);
            if (MathF.Abs(v - volume) > VolumeStep || (v == 0f) != (volume == 0f)) Raylib.SetSoundVolume(sound, volume = v);
            if (p != pitch) Raylib.SetSoundPitch(sound, pitch = p);
        }

        public void Play(bool held)
        {
            Raylib.PlaySound(sound);
            paused = false;
            endsAt = Stopwatch.GetTimestamp() + (long)(seconds / Math.Max(0.05f, pitch) * Stopwatch.Frequency);
            Hold(held);
        }

        public void Hold(bool held)
        {
            if (held == paused) return;
            long now = Stopwatch.GetTimestamp();
            if (held) { Raylib.PauseSound(sound); pausedAt = now; }
            else { Raylib.ResumeSound(sound); endsAt += now - pausedAt; }
            paused = held;
        }

        /// <summary>Whether the clip has run out: only asked of the card once it is about due.</summary>
        public bool RanOut() =>
            Stopwatch.GetTimestamp() >= endsAt - Stopwatch.Frequency / 50 && !Raylib.IsSoundPlaying(sound);

        public void Release()
        {
            Raylib.StopSound(sound);
            Raylib.UnloadSoundAlias(sound);
            of.Let();
        }
    }

    /// <summary>
    /// A clip on the card, and how many of its voices play: one nobody has played for a while is let go
    /// (its samples come back from the disk cache if it plays again), so a long game does not end up
    /// holding every sound it ever played.
    /// </summary>
    private sealed class Loaded(Sound sound)
    {
        public readonly Sound sound = sound;
        public int voices;
        public long lastUsed = Stopwatch.GetTimestamp();

        public Sound Alias()
        {
            voices++;
            lastUsed = Stopwatch.GetTimestamp();
            return Raylib.LoadSoundAlias(sound);
        }

        public void Let()
        {
            voices--;
            lastUsed = Stopwatch.GetTimestamp();
        }

        public bool Idle(long now) => voices <= 0 && now - lastUsed > IdleSeconds * Stopwatch.Frequency;
    }

    // Long enough that the sounds of a room stay while he is in it.
    private const int IdleSeconds = 30;

    private sealed class Voice
    {
        public Playing? main;
        public AudioClip? clip;
        public int generation;
        public readonly Dictionary<int, Playing> shots = new();
        public bool seen;
    }

    private readonly World world;
    private readonly Dictionary<AudioClip, Loaded?> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioClip> idle = new();
    private long nextSweep;
    private readonly Dictionary<AudioSource, Voice> voices = new();
    private readonly List<AudioSource> gone = new();
    private readonly HashSet<int> liveShots = new();
    private readonly List<int> endedShots = new();

    private AudioOutput(World world) => this.world = world;

    /// <summary>Opens the sound card, or says once that the game runs silent and returns null.</summary>
    public static AudioOutput? Open(World world)
    {
        // Raylib explains a missing card at length; one line of ours says it.
        AlsaQuiet.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady()) return new AudioOutput(world);
        world.Log.Warning("no sound device could be opened: the game runs silent");
        return null;
    }

    public void Update()
    {
        var listener = world.MainCamera?.transform.position ?? Vector3.Zero;
        bool globalPause = world.Audio.pause;
        foreach (var v in voices.Values) v.seen = false;
        var sources = world.Audio.Sources;
        // Indexed: a foreach over the read-only list would box its enumerator every frame.
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (!voices.TryGetValue(source, out var voice))
            {
                if (!source.isPlaying && source.oneShots.Count == 0) continue;
                voices[source] = voice = new Voice();
            }
            voice.seen = true;
            bool held = !source.isActiveAndEnabled || world.Audio.suspended || (globalPause && !source.ignoreListenerPause);
            float volume = source.isActiveAndEnabled ? source.AudibleVolume(listener) : 0f;
            UpdateMain(source, voice, held, volume);
            UpdateShots(source, voice, held, volume);
        }
        foreach (var (source, voice) in voices)
            if (!voice.seen) gone.Add(source);
        foreach (var source in gone)
        {
            Silence(voices[source]);
            voices.Remove(source);
        }
        gone.Clear();
        LetIdleSoundsGo();
    }

    private void LetIdleSoundsGo()
    {
        long now = Stopwatch.GetTimestamp();
        if (now < nextSweep) return;
        nextSweep = now + Stopwatch.Frequency;
        foreach (var (clip, loaded) in sounds)
            if (loaded == null || loaded.Idle(now)) idle.Add(clip);
        foreach (var clip in idle)
        {
            if (sounds[clip] is { } loaded) Raylib.UnloadSound(loaded.sound);
            sounds.Remove(clip);
        }
        idle.Clear();
    }

    private void UpdateMain(AudioSource source, Voice voice, bool held, float volume)
    {
        if (source.isPlaying && source.playGeneration != voice.generation)
        {
            // A loop nobody hears yet (the tension drone, silent until the ghost comes near) is put on the
            // card only once it is heard: the card holds every sound at more than twice the size of its
            // samples, and a drone of a few seconds is megabytes. It then starts from its beginning,
            // which a loop fading in from silence does not let anyone notice.
            if (source.loop && volume <= 0f && voice.clip != source.clip && source.clip != null)
            {
                voice.main?.Release();
                (voice.main, voice.clip) = (null, null);
                return;
            }
            voice.generation = source.playGeneration;
            if (voice.clip != source.clip)
            {
                voice.main?.Release();
                voice.main = source.clip != null && SoundOf(source.clip) is { } s ? new Playing(s, source.clip.length) : null;
                voice.clip = source.clip;
            }
            if (voice.main is { } restart)
            {
                Raylib.StopSound(restart.sound);
                restart.Apply(volume, source.pitch);
                restart.Play(held);
            }
            return;
        }
        if (voice.main is not { } main) return;
        main.Apply(volume, source.pitch);
        if (!source.isPlaying || held)
        {
            main.Hold(true);
        }
        else
        {
            main.Hold(false);
            // A clip that reached its end stops on the card by itself: a looping one starts over.
            if (source.loop && main.RanOut()) main.Play(false);
        }
    }

    private void UpdateShots(AudioSource source, Voice voice, bool held, float volume)
    {
        liveShots.Clear();
        foreach (var shot in source.oneShots)
        {
            liveShots.Add(shot.id);
            if (!voice.shots.TryGetValue(shot.id, out var s))
            {
                if (SoundOf(shot.clip) is not { } baseSound) continue;
                voice.shots[shot.id] = s = new Playing(baseSound, shot.clip.length);
                s.Apply(volume * shot.volumeScale, source.pitch);
                s.Play(held);
                continue;
            }
            s.Apply(volume * shot.volumeScale, source.pitch);
            s.Hold(held);
        }
        foreach (var id in voice.shots.Keys)
            if (!liveShots.Contains(id)) endedShots.Add(id);
        foreach (var id in endedShots)
        {
            voice.shots[id].Release();
            voice.shots.Remove(id);
        }
        endedShots.Clear();
    }

    private Loaded? SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var cached)) return cached;
        Loaded? sound = null;
        if (clip.frequency > 0 && clip.sampleCount > 0)
        {
            // Read straight into native memory and given back once the card has its copy: a sound of
            // a few seconds would otherwise leave an array of megabytes in the collector's large-object
            // heap, which stays committed for the rest of the run.
            int count = clip.sampleCount;
            var buffer = (float*)NativeMemory.Alloc((nuint)count, sizeof(float));
            try
            {
                if (clip.CopySamples(new Span<float>(buffer, count))) sound = Load(buffer, count, clip.frequency);
            }
            finally
            {
                NativeMemory.Free(buffer);
            }
        }
        if (sound == null && clip.frequency > 0 && clip.samples is { Length: > 0 } samples)
        {
            fixed (float* data = samples) sound = Load(data, samples.Length, clip.frequency);
            // The card holds its own copy; a clip that can fetch its samples again lets ours go.
            clip.Release();
        }
        sounds[clip] = sound;
        return sound;
    }

    // The sound keeps its own converted copy, so the samples are free again right after.
    private static Loaded Load(float* samples, int count, int frequency) => new(Raylib.LoadSoundFromWave(new Wave
    {
        SampleCount = (uint)count,
        SampleRate = (uint)frequency,
        SampleSize = 32,
        Channels = 1,
        Data = samples,
    }));

    private static void Silence(Voice voice)
    {
        voice.main?.Release();
        foreach (var s in voice.shots.Values) s.Release();
        voice.main = null;
        voice.shots.Clear();
    }

    public void Dispose()
    {
        foreach (var v in voices.Values) Silence(v);
        voices.Clear();
        foreach (var s in sounds.Values) if (s is { } loaded) Raylib.UnloadSound(loaded.sound);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
