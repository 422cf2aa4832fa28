using System.Numerics;

namespace Cellar.Platform;

/// <summary>
/// Mono PCM samples in -1..1. A clip made from a recipe may hold its samples only while they are
/// needed: its length is known from the start, and the samples are fetched the first time they are
/// read (and again after <see cref="Release"/>).
/// </summary>
public sealed class AudioClip
{
    public string name = "";
    public int frequency = 44100;
    private float[]? data = Array.Empty<float>();
    private Func<float[]>? fetch;
    private readonly SampleReader? readInto;
    private int count;
    private readonly object gate = new();

    /// <summary>The samples; a clip that lets them go fetches them again here.</summary>
    public float[] samples
    {
        get
        {
            if (data is { } held) return held;
            lock (gate)
            {
                if (data != null) return data;
                var fetched = fetch!();
                count = fetched.Length;
                return data = fetched;
            }
        }
        set
        {
            lock (gate)
            {
                data = value ?? Array.Empty<float>();
                count = data.Length;
                fetch = null;
            }
        }
    }

    /// <summary>The number of samples, known without fetching them.</summary>
    public int sampleCount => count;
    /// <summary>The words shown for this sound when captions are on ("[a door creaks open]"); null for none.</summary>
    public string? caption;
    /// <summary>Samples per second (the same number as <see cref="frequency"/>).</summary>
    public int sampleRate { get => frequency; set => frequency = value; }
    public float length => frequency > 0 ? count / (float)frequency : 0f;

    public AudioClip() { }

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        this.name = name;
        this.samples = samples;
        frequency = sampleRate;
    }

    /// <summary>Fills a buffer exactly as long as the clip with its samples; false when they cannot be had that way.</summary>
    public delegate bool SampleReader(Span<float> into);

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples whose samples are fetched when first read;
    /// <paramref name="readInto"/>, when given, reads them straight into someone else's buffer.
    /// </summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> fetch, SampleReader? readInto = null)
    {
        this.name = name;
        count = Math.Max(0, sampleCount);
        frequency = sampleRate;
        this.fetch = fetch;
        this.readInto = readInto;
        data = null;
    }

    /// <summary>
    /// The samples copied into <paramref name="into"/>, which is <see cref="sampleCount"/> long. A clip
    /// that does not hold them reads them straight in, so a player that only copies them leaves no
    /// array the size of the sound behind. False (and nothing fetched) when they cannot be had this way:
    /// <see cref="samples"/> still fetches them.
    /// </summary>
    public bool CopySamples(Span<float> into)
    {
        lock (gate)
        {
            if (into.Length != count) return false;
            if (data != null)
            {
                data.CopyTo(into);
                return true;
            }
            return readInto != null && readInto(into);
        }
    }

    /// <summary>Lets the samples go when they can be fetched again (a player that copied them needs them no more).</summary>
    public void Release()
    {
        lock (gate)
            if (fetch != null) data = null;
    }

    public override string ToString() => name;
}

/// <summary>Which of the player's volume sliders a source answers to, besides the master volume.</summary>
public enum AudioGroup { Effects, Music }

/// <summary>One overlapping one-shot started on a source; its id is unique in the world.</summary>
public sealed class OneShot
{
    public int id;
    public required AudioClip clip;
    public float volumeScale;
    /// <summary>Seconds of the clip already played.</summary>
    public float elapsed;
}

/// <summary>
/// A sound player on an object, as plain state: the desktop backend reads it every frame and plays it.
/// The main clip plays from <see cref="time"/>; one-shots overlap on top of it and are dropped when they end.
/// Play heads advance by real (unscaled) time, times the pitch, unless the source or the whole audio is paused.
/// Turning the source off (disabling it, deactivating its object) silences it, one-shots included.
/// </summary>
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
    /// <summary>Full loudness up to this distance from the listener (spatial sounds).</summary>
    public float minDistance = 1f;
    /// <summary>Silent from this distance on (spatial sounds).</summary>
    public float maxDistance = 30f;
    /// <summary>Keeps playing while <see cref="AudioListener.pause"/> is set (the sounds of an overlay).</summary>
    public bool ignoreListenerPause;
    public AudioGroup group = AudioGroup.Effects;

    private bool playing, paused, warnedSwitchedOff;
    private float head;

    public float volume { get => vol; set => vol = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }

    private float most = 1f;
    /// <summary>The loudest the source is heard at, whatever its <see cref="volume"/>: a sound that comes
    /// through walls. 1 leaves the volume as it is; the volume itself is not touched.</summary>
    public float ceiling { get => most; set => most = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }

    /// <summary>The volume as far as the <see cref="ceiling"/> lets it through.</summary>
    public float heardVolume => Math.Min(vol, most);

    /// <summary>The main clip is playing (not stopped, not paused with <see cref="Pause"/>, not ended).</summary>
    public bool isPlaying => playing && !paused;

    /// <summary>Held by <see cref="Pause"/>: <see cref="UnPause"/> carries on from <see cref="time"/>.</summary>
    public bool isPaused => paused;

    /// <summary>Play head of the main clip in seconds, within the clip's length.</summary>
    public float time
    {
        get => head;
        set => head = float.IsFinite(value) ? Math.Clamp(value, 0f, clip?.length ?? 0f) : 0f;
    }

    /// <summary>Bumped by every Play, so the output layer can tell a restart from a continuing sound.</summary>
    public int playGeneration { get; internal set; }
    public List<OneShot> oneShots { get; private set; } = new();

    /// <summary>Plays the clip from the start (restarting it if it was playing). Without a clip nothing plays.</summary>
    public void Play()
    {
        paused = false;
        head = 0f;
        // A switched-off source cannot play: the sound must not start late when it is switched on again.
        if (clip == null || !CanPlay())
        {
            playing = false;
            return;
        }
        playing = true;
        playGeneration++;
        Started(clip, 1f);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        playing = false;
        paused = false;
        head = 0f;
        gameObject.World.Audio.GiveBack(oneShots);
    }

    public void Pause() => paused = true;
    public void UnPause() => paused = false;

    /// <summary>Plays a clip once on top of whatever this source plays; the volume scale multiplies the source volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || clip.length <= 0f || !CanPlay()) return;
        float scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f;
        oneShots.Add(gameObject.World.Audio.Shot(clip, scale));
        Started(clip, scale);
    }

    // A sound started at no loudness (a drone that swells later) is not yet heard, nor one that starts
    // out of the listener's earshot: a loop of that kind is heard once he comes near enough.
    private void Started(AudioClip clip, float scale)
    {
        if (mute || vol * scale <= 0f) return;
        var audio = gameObject.World.Audio;
        if (OutOfEarshot(scale))
        {
            if (playing && clip == this.clip) audio.AwaitEarshot(this);
            return;
        }
        audio.RaiseStarted(this, clip);
    }

    // Below this the source is silence at the listener (-60 dB): a spatial sound beyond its reach.
    private const float Silent = 0.001f;

    /// <summary>The listener is the main camera, as for the output; without one every sound is near.</summary>
    internal bool OutOfEarshot(float scale)
    {
        float loud = heardVolume * scale;
        if (loud <= 0f) return true;
        if (Blend() <= 0f || gameObject.World.MainCamera is not { } ear) return false;
        return loud * DistanceShare(ear.transform.position) <= Silent;
    }

    private float Blend() => Math.Clamp(float.IsFinite(spatialBlend) ? spatialBlend : 0f, 0f, 1f);

    // The share of the source's loudness left at the listener's place: 1 for a flat sound.
    private float DistanceShare(Vector3 listener)
    {
        float blend = Blend();
        if (blend <= 0f) return 1f;
        float d = Vector3.Distance(listener, transform.position);
        float near = Math.Max(0f, minDistance), far = Math.Max(near + 1e-3f, maxDistance);
        float fall = d <= near ? 1f : d >= far ? 0f : 1f - (d - near) / (far - near);
        return 1f - blend + blend * fall;
    }

    private bool CanPlay()
    {
        if (isActiveAndEnabled) return true;
        if (!warnedSwitchedOff) gameObject.World.Log.Warning($"cannot play a switched-off audio source on '{gameObject.Path}'");
        warnedSwitchedOff = true;
        return false;
    }

    /// <summary>Loudness the listener hears from this source (source volume within its ceiling, mute, global volume, distance), 0..1.</summary>
    public float AudibleVolume(Vector3 listener)
    {
        if (mute) return 0f;
        var audio = gameObject.World.Audio;
        return heardVolume * audio.volume * audio.PlayerVolume(group) * DistanceShare(listener);
    }

    public override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    public override void OnDisable()
    {
        playing = false;
        paused = false;
        head = 0f;
        gameObject.World.Audio.GiveBack(oneShots);
    }

    internal override void OnAttach() => gameObject.World.Audio.Add(this);
    internal override void OnDetach() => gameObject.World.Audio.Remove(this);

    internal override Component CloneForCopy()
    {
        var copy = (AudioSource)MemberwiseClone();
        copy.oneShots = new List<OneShot>();
        copy.playing = copy.paused = false;
        copy.head = 0f;
        return copy;
    }

    internal void Advance(float dt, bool globalPause)
    {
        if (paused || (globalPause && !ignoreListenerPause)) return;
        float step = dt * (float.IsFinite(pitch) ? Math.Clamp(pitch, 0f, 3f) : 0f);
        if (playing)
        {
            float len = clip?.length ?? 0f;
            head += step;
            if (head >= len)
            {
                if (loop && len > 0f) head %= len;
                else
                {
                    playing = false;
                    head = 0f;
                }
            }
        }
        if (oneShots.Count > 0)
        {
            int kept = 0;
            for (int i = 0; i < oneShots.Count; i++)
            {
                var s = oneShots[i];
                s.elapsed += step;
                if (s.elapsed >= s.clip.length) gameObject.World.Audio.GiveBack(s);
                else oneShots[kept++] = s;
            }
            oneShots.RemoveRange(kept, oneShots.Count - kept);
        }
    }
}

/// <summary>The audio state of one world: its sources, a global pause and a global volume.</summary>
public sealed class AudioSystem
{
    private readonly World world;
    private readonly List<AudioSource> sources = new();
    private int lastShotId;
    internal AudioSystem(World world) => this.world = world;
    /// <summary>Global pause of every source.</summary>
    public bool pause;
    /// <summary>The application is in the background: every source is held, the overlay's too.</summary>
    public bool suspended;
    private float vol = 1f;
    public float volume { get => vol; set => vol = Unit(value); }

    // The player's own mix: apart from the game's global volume, which the game itself moves.
    private float master = 1f;
    private readonly float[] groupVolumes = [1f, 1f];
    /// <summary>The player's master volume, 0..1, on top of everything else.</summary>
    public float masterVolume { get => master; set => master = Unit(value); }
    public float GroupVolume(AudioGroup group) => groupVolumes[(int)group];
    public void SetGroupVolume(AudioGroup group, float value) => groupVolumes[(int)group] = Unit(value);
    /// <summary>Master times the group's volume: what the player's settings leave of a source of that group.</summary>
    public float PlayerVolume(AudioGroup group) => master * groupVolumes[(int)group];

    private static float Unit(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;

    /// <summary>Every source in the world, in the order they were made (the backend plays the active ones).</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    internal int NextShotId() => ++lastShotId;

    // Ended one-shots, kept for the next: a sound started in play makes no garbage. A shot is only
    // ever read while its source lists it, so a used one is as good as a new one.
    private readonly Stack<OneShot> spareShots = new();

    internal OneShot Shot(AudioClip clip, float volumeScale)
    {
        var s = spareShots.Count > 0 ? spareShots.Pop() : new OneShot { clip = clip };
        s.id = NextShotId();
        s.clip = clip;
        s.volumeScale = volumeScale;
        s.elapsed = 0f;
        return s;
    }

    internal void GiveBack(List<OneShot> shots)
    {
        foreach (var s in shots) spareShots.Push(s);
        shots.Clear();
    }

    internal void GiveBack(OneShot shot) => spareShots.Push(shot);

    /// <summary>A source began to play a clip, as its main clip or a one-shot, at a loudness above nothing at the
    /// listener (a main clip that began beyond his reach is raised the frame it reaches him): whoever shows what
    /// is heard (the captions) listens here, so no sound depends on its player to tell.</summary>
    public event Action<AudioSource, AudioClip>? started;

    internal void RaiseStarted(AudioSource source, AudioClip clip)
    {
        var handlers = started;
        if (handlers == null) return;
        try { handlers(source, clip); }
        catch (Exception e) { world.Log.Exception(source, "a sound's start", e); }
    }
    internal void Add(AudioSource s) => sources.Add(s);
    internal void Remove(AudioSource s)
    {
        sources.Remove(s);
        awaiting.RemoveAll(a => a.source == s);
    }

    // Sounds that began beyond the listener's reach, with the play they began in: each is heard (and
    // raised as started) the first frame it reaches him while that play lasts.
    private readonly List<(AudioSource source, int generation)> awaiting = new();

    internal void AwaitEarshot(AudioSource s)
    {
        awaiting.RemoveAll(a => a.source == s);
        awaiting.Add((s, s.playGeneration));
    }

    private void CheckEarshot()
    {
        for (int i = awaiting.Count - 1; i >= 0; i--)
        {
            var (s, generation) = awaiting[i];
            if (s.playGeneration != generation || !s.isPlaying) awaiting.RemoveAt(i);
            else if (!s.mute && s.volume > 0f && !s.OutOfEarshot(1f))
            {
                awaiting.RemoveAt(i);
                if (s.clip != null) RaiseStarted(s, s.clip);
            }
        }
    }

    internal void Tick(float unscaledDt)
    {
        if (!float.IsFinite(unscaledDt) || unscaledDt <= 0f || suspended) return;
        foreach (var s in sources)
            if (s.isActiveAndEnabled) s.Advance(unscaledDt, pause);
        if (awaiting.Count > 0) CheckEarshot();
    }
}

/// <summary>Static view of the global audio state.</summary>
public static class AudioListener
{
    public static bool pause { get => World.Current.Audio.pause; set => World.Current.Audio.pause = value; }
    public static float volume { get => World.Current.Audio.volume; set => World.Current.Audio.volume = value; }
}
