namespace Cellar.Platform;

// CONTRACT STUB: keep the public names.

/// <summary>Mono PCM samples in -1..1.</summary>
public sealed class AudioClip
{
    public string name = "";
    public int frequency = 44100;
    public float[] samples = Array.Empty<float>();
    public float length => samples.Length / (float)frequency;
}

/// <summary>One overlapping one-shot started on a source.</summary>
public sealed class OneShot
{
    public int id;
    public required AudioClip clip;
    public float volumeScale;
    public float elapsed;
}

public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake;
    public bool mute;
    private float vol = 1f;
    public float pitch = 1f;
    /// <summary>0 = flat 2D sound, 1 = fades with distance from the listener.</summary>
    public float spatialBlend;

    public float volume { get => vol; set => vol = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }
    public bool isPlaying => throw new NotImplementedException();
    public float time { get; set; }
    /// <summary>Bumped by every Play, so the output layer can tell a restart from a continuing sound.</summary>
    public int playGeneration { get; internal set; }
    public List<OneShot> oneShots { get; } = new();

    public void Play() => throw new NotImplementedException();
    public void Stop() => throw new NotImplementedException();
    public void Pause() => throw new NotImplementedException();
    public void UnPause() => throw new NotImplementedException();
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f) => throw new NotImplementedException();
}

public sealed class AudioSystem
{
    private readonly World world;
    internal AudioSystem(World world) => this.world = world;
    /// <summary>Global pause of every source.</summary>
    public bool pause;
    private float vol = 1f;
    public float volume { get => vol; set => vol = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }
    internal void Tick(float unscaledDt) { }
}

/// <summary>Static view of the global audio state.</summary>
public static class AudioListener
{
    public static bool pause { get => World.Current.Audio.pause; set => World.Current.Audio.pause = value; }
    public static float volume { get => World.Current.Audio.volume; set => World.Current.Audio.volume = value; }
}
