using System.Numerics;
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
    private sealed class Voice
    {
        public Sound? main;
        public AudioClip? clip;
        public int generation;
        public readonly Dictionary<int, Sound> shots = new();
        public bool seen;
    }

    private readonly World world;
    private readonly Dictionary<AudioClip, Sound?> sounds = new(ReferenceEqualityComparer.Instance);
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
        foreach (var source in world.Audio.Sources)
        {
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
    }

    private void UpdateMain(AudioSource source, Voice voice, bool held, float volume)
    {
        if (source.isPlaying && source.playGeneration != voice.generation)
        {
            voice.generation = source.playGeneration;
            if (voice.clip != source.clip)
            {
                if (voice.main is { } old) { Raylib.StopSound(old); Raylib.UnloadSoundAlias(old); }
                voice.main = source.clip != null && SoundOf(source.clip) is { } s ? Raylib.LoadSoundAlias(s) : null;
                voice.clip = source.clip;
            }
            if (voice.main is { } restart)
            {
                Raylib.StopSound(restart);
                Apply(restart, volume, source.pitch);
                Raylib.PlaySound(restart);
                if (held) Raylib.PauseSound(restart);
            }
            return;
        }
        if (voice.main is not { } sound) return;
        Apply(sound, volume, source.pitch);
        bool sounding = Raylib.IsSoundPlaying(sound);
        if (!source.isPlaying || held)
        {
            if (sounding) Raylib.PauseSound(sound);
        }
        else if (!sounding)
        {
            // Resumes after a pause; a looping clip that reached its end starts over.
            Raylib.ResumeSound(sound);
            if (!Raylib.IsSoundPlaying(sound) && source.loop) Raylib.PlaySound(sound);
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
                s = Raylib.LoadSoundAlias(baseSound);
                voice.shots[shot.id] = s;
                Apply(s, volume * shot.volumeScale, source.pitch);
                Raylib.PlaySound(s);
                if (held) Raylib.PauseSound(s);
                continue;
            }
            Apply(s, volume * shot.volumeScale, source.pitch);
            if (held) Raylib.PauseSound(s);
            else Raylib.ResumeSound(s);
        }
        foreach (var id in voice.shots.Keys)
            if (!liveShots.Contains(id)) endedShots.Add(id);
        foreach (var id in endedShots)
        {
            var s = voice.shots[id];
            Raylib.StopSound(s);
            Raylib.UnloadSoundAlias(s);
            voice.shots.Remove(id);
        }
        endedShots.Clear();
    }

    private static void Apply(Sound s, float volume, float pitch)
    {
        Raylib.SetSoundVolume(s, Math.Clamp(float.IsFinite(volume) ? volume : 0f, 0f, 1f));
        Raylib.SetSoundPitch(s, Math.Clamp(float.IsFinite(pitch) ? pitch : 1f, 0.05f, 3f));
    }

    private Sound? SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var cached)) return cached;
        Sound? sound = null;
        if (clip.samples.Length > 0 && clip.frequency > 0)
        {
            fixed (float* data = clip.samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.samples.Length,
                    SampleRate = (uint)clip.frequency,
                    SampleSize = 32,
                    Channels = 1,
                    Data = data,
                };
                // The sound keeps its own converted copy, so the pinned samples are free again right after.
                sound = Raylib.LoadSoundFromWave(wave);
            }
        }
        sounds[clip] = sound;
        return sound;
    }

    private static void Silence(Voice voice)
    {
        if (voice.main is { } m) { Raylib.StopSound(m); Raylib.UnloadSoundAlias(m); }
        foreach (var s in voice.shots.Values) { Raylib.StopSound(s); Raylib.UnloadSoundAlias(s); }
        voice.main = null;
        voice.shots.Clear();
    }

    public void Dispose()
    {
        foreach (var v in voices.Values) Silence(v);
        voices.Clear();
        foreach (var s in sounds.Values) if (s is { } sound) Raylib.UnloadSound(sound);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
