using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Cellar.Platform;
using Raylib_cs;

namespace Cellar.Desktop;

/// <summary>
/// Plays the world's audio model on the sound card. The model decides what plays; this follows it once
/// a frame: restarts on a new play, pauses and resumes, loops by replaying (a long loop streams and
/// loops by itself), volume and pitch, and one voice per one-shot so they overlap.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    /// <summary>
    /// One voice on the card and what it was last told: a sound, or for a long clip a music stream that
    /// reads the clip's packed samples as it goes. Every setter takes the mixer's lock, which the mixer
    /// thread holds while it mixes, so a call is only made when its value really changes.
    /// </summary>
    private sealed class Playing
    {
        private readonly Loaded of;
        private readonly float seconds;
        private readonly Sound sound;
        private readonly Music music;
        // A voice of a packed clip is a stream; any other a sound.
        private bool streamed => of.streamed;
        private float volume = -1f, pitch = -1f;
        public bool paused;
        // When the clip runs out if nothing stops it: asking the card whether it still plays takes the lock too.
        private long endsAt, pausedAt;

        // Below one step of 8-bit loudness nobody hears the difference, and a walk changes it every frame.
        private const float VolumeStep = 1f / 512f;

        private Playing(Loaded of, float seconds, Sound sound, Music music)
        {
            this.of = of;
            this.seconds = seconds;
            this.sound = sound;
            this.music = music;
        }

        /// <summary>A new voice of the clip, or null when the card would not take its stream; a stream of a loop loops by itself.</summary>
        public static Playing? Of(Loaded of, float seconds, bool loop)
        {
            if (!of.streamed) return new Playing(of, seconds, of.Alias(), default);
            return of.Stream(loop) is { } music ? new Playing(of, seconds, default, music) : null;
        }

        public void Apply(float v, float p)
        {
            v = Math.Clamp(float.IsFinite(v) ? v : 0f, 0f, 1f);
            p = Math.Clamp(float.IsFinite(p) ? p : 1f, 0.05f, 3f);
            if (MathF.Abs(v - volume) > VolumeStep || (v == 0f) != (volume == 0f))
            {
                volume = v;
                if (streamed) Raylib.SetMusicVolume(music, v);
                else Raylib.SetSoundVolume(sound, v);
            }
            if (p != pitch)
            {
                pitch = p;
                if (streamed) Raylib.SetMusicPitch(music, p);
                else Raylib.SetSoundPitch(sound, p);
            }
        }

        /// <summary>Plays the clip from its beginning, stopping it first if it still sounds.</summary>
        public void Restart(bool held)
        {
            if (streamed) Raylib.StopMusicStream(music);
            else Raylib.StopSound(sound);
            Play(held);
        }

        public void Play(bool held)
        {
            if (streamed)
            {
                Raylib.PlayMusicStream(music);
                // Both halves of its buffer filled at once, so it sounds from the first mix on.
                Raylib.UpdateMusicStream(music);
            }
            else
            {
                Raylib.PlaySound(sound);
            }
            paused = false;
            endsAt = Stopwatch.GetTimestamp() + (long)(seconds / Math.Max(0.05f, pitch) * Stopwatch.Frequency);
            Hold(held);
        }

        public void Hold(bool held)
        {
            if (held == paused) return;
            long now = Stopwatch.GetTimestamp();
            if (held)
            {
                if (streamed) Raylib.PauseMusicStream(music);
                else Raylib.PauseSound(sound);
                pausedAt = now;
            }
            else
            {
                if (streamed) Raylib.ResumeMusicStream(music);
                else Raylib.ResumeSound(sound);
                endsAt += now - pausedAt;
            }
            paused = held;
        }

        /// <summary>Tops up a stream's buffer with the samples that come next; a held one takes none.</summary>
        public void Feed()
        {
            if (streamed && !paused) Raylib.UpdateMusicStream(music);
        }

        /// <summary>
        /// Whether the looping clip has run out: only asked of the card once it is about due. A stream
        /// loops on the card by itself and never runs out.
        /// </summary>
        public bool RanOut() =>
            !streamed && Stopwatch.GetTimestamp() >= endsAt - Stopwatch.Frequency / 50 && !Raylib.IsSoundPlaying(sound);

        public void Release()
        {
            if (streamed)
            {
                Raylib.StopMusicStream(music);
                Raylib.UnloadMusicStream(music);
            }
            else
            {
                Raylib.StopSound(sound);
                Raylib.UnloadSoundAlias(sound);
            }
            of.Let();
        }
    }

    /// <summary>
    /// A clip on the card, or for a stream its samples packed as a WAV that every voice of it reads, and
    /// how many of its voices play: one nobody has played for a while is let go (its samples come back
    /// from the disk cache if it plays again), so a long game does not end up holding every sound it
    /// ever played. The packed samples live until their last voice is gone: the streams read them in place.
    /// </summary>
    private sealed class Loaded
    {
        private readonly Sound sound;
        private readonly byte* wav;
        private readonly int wavBytes;
        public readonly bool streamed;
        public int voices;
        public long lastUsed = Stopwatch.GetTimestamp();

        public Loaded(Sound sound) => this.sound = sound;

        public Loaded(byte* wav, int wavBytes)
        {
            this.wav = wav;
            this.wavBytes = wavBytes;
            streamed = true;
        }

        public Sound Alias()
        {
            Use();
            return Raylib.LoadSoundAlias(sound);
        }

        public Music? Stream(bool loop)
        {
            Music music;
            fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, wav, wavBytes);
            if (!Raylib.IsMusicValid(music)) return null;
            // Played once, it stops on the card at its end.
            music.Looping = loop;
            Use();
            return music;
        }

        private void Use()
        {
            voices++;
            lastUsed = Stopwatch.GetTimestamp();
        }

        public void Let()
        {
            voices--;
            lastUsed = Stopwatch.GetTimestamp();
        }

        public bool Idle(long now) => voices <= 0 && now - lastUsed > IdleSeconds * Stopwatch.Frequency;

        public void Free()
        {
            if (streamed) NativeMemory.Free(wav);
            else Raylib.UnloadSound(sound);
        }
    }

    // Long enough that the sounds of a room stay while he is in it.
    private const int IdleSeconds = 30;

    /// <summary>
    /// Clips at least this long play as streams, looped or once. The card holds a sound as stereo 32-bit
    /// floats at its own rate, 8.7 bytes a sample of ours: the ambiences, the music and the drone (6-12 s)
    /// are 2.3-4.6 MB each that way, and about a quarter of it packed; so are the long one-shots (the
    /// blast, the closing chord, the machines, the scares: 3-12 s), which stayed on the card for 30 s
    /// after each play. The footstep loops (2-2.4 s) and the short knocks stay sounds: they start and stop
    /// all the time, and a sound starts at once.
    /// </summary>
    public const float StreamFromSeconds = 3f;

    /// <summary>
    /// Each half of a stream's buffer, in the clip's samples (0.74 s at 44.1 kHz): a frame that stalls
    /// for less than that (a room's first pictures, a sound read from the disk) does not let the loop run
    /// dry. Two halves of 16-bit mono are 128 KB a voice.
    /// </summary>
    private const int StreamHalfFrames = 32768;

    /// <summary>Whether a clip goes to the card as a stream.</summary>
    public static bool Streams(AudioClip clip) =>
        clip.length >= StreamFromSeconds && PcmWav.BufferBytes(clip.sampleCount) > 0;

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
    private readonly Dictionary<AudioClip, Loaded?> streams = new(ReferenceEqualityComparer.Instance);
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
        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.SetAudioStreamBufferSizeDefault(StreamHalfFrames);
            return new AudioOutput(world);
        }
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
        Sweep(sounds, now);
        Sweep(streams, now);
    }

    private void Sweep(Dictionary<AudioClip, Loaded?> loaded, long now)
    {
        foreach (var (clip, one) in loaded)
            if (one == null || one.Idle(now)) idle.Add(clip);
        foreach (var clip in idle)
        {
            loaded[clip]?.Free();
            loaded.Remove(clip);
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
                voice.main = source.clip != null ? Start(source.clip, source.loop) : null;
                voice.clip = source.clip;
            }
            if (voice.main is { } restart)
            {
                restart.Apply(volume, source.pitch);
                restart.Restart(held);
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
            main.Feed();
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
                if (Start(shot.clip, loop: false) is not { } started) continue;
                voice.shots[shot.id] = s = started;
                s.Apply(volume * shot.volumeScale, source.pitch);
                s.Play(held);
                continue;
            }
            s.Apply(volume * shot.volumeScale, source.pitch);
            s.Hold(held);
            s.Feed();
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

    private Playing? Start(AudioClip clip, bool loop)
    {
        if (Streams(clip) && StreamOf(clip) is { } packed && Playing.Of(packed, clip.length, loop) is { } streaming) return streaming;
        return SoundOf(clip) is { } loaded ? Playing.Of(loaded, clip.length, loop) : null;
    }

    private Loaded? SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var cached)) return cached;
        Loaded? sound = null;
        if (clip.frequency > 0 && clip.sampleCount > 0)
        {
            int count = clip.sampleCount;
            var buffer = (float*)NativeMemory.Alloc((nuint)count, sizeof(float));
            try
            {
                // The sound keeps its own converted copy, so the samples are free again right after.
                if (ReadSamples(clip, new Span<float>(buffer, count)))
                    sound = new Loaded(Raylib.LoadSoundFromWave(new Wave
                    {
                        SampleCount = (uint)count,
                        SampleRate = (uint)clip.frequency,
                        SampleSize = 32,
                        Channels = 1,
                        Data = buffer,
                    }));
            }
            finally
            {
                NativeMemory.Free(buffer);
            }
        }
        sounds[clip] = sound;
        return sound;
    }

    /// <summary>The clip's samples packed as a WAV in native memory, which its streams read as they play.</summary>
    private Loaded? StreamOf(AudioClip clip)
    {
        if (streams.TryGetValue(clip, out var cached)) return cached;
        Loaded? packed = null;
        int count = clip.sampleCount, bytes = PcmWav.BufferBytes(count);
        if (clip.frequency > 0 && bytes > 0)
        {
            var buffer = (byte*)NativeMemory.Alloc((nuint)bytes);
            var span = new Span<byte>(buffer, bytes);
            if (ReadSamples(clip, PcmWav.Samples(span, count)))
            {
                int wavBytes = PcmWav.Pack(span, count, clip.frequency);
                packed = new Loaded((byte*)NativeMemory.Realloc(buffer, (nuint)wavBytes), wavBytes);
            }
            else
            {
                NativeMemory.Free(buffer);
            }
        }
        streams[clip] = packed;
        return packed;
    }

    /// <summary>
    /// The clip's samples read into native memory, straight from the disk cache where they come from
    /// there: a sound of a few seconds would otherwise leave an array of megabytes in the collector's
    /// large-object heap, which stays committed for the rest of the run. A clip that only holds them
    /// lets its copy go once they are read, if it can fetch them again.
    /// </summary>
    private static bool ReadSamples(AudioClip clip, Span<float> into)
    {
        if (clip.CopySamples(into)) return true;
        if (clip.samples is not { Length: > 0 } samples) return false;
        // Made samples of another length than the clip said (a damaged cache entry) play as far as they go.
        int n = Math.Min(samples.Length, into.Length);
        samples.AsSpan(0, n).CopyTo(into);
        into[n..].Clear();
        clip.Release();
        return true;
    }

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
        foreach (var s in sounds.Values) s?.Free();
        foreach (var s in streams.Values) s?.Free();
        sounds.Clear();
        streams.Clear();
        Raylib.CloseAudioDevice();
    }
}
