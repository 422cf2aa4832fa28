using System.Numerics;

namespace Cellar.Platform;

public enum WrapMode { Once, Loop, ClampForever }

public enum TrackProperty { LocalPosition, LocalEuler, LocalScale, Active }

public struct Keyframe
{
    public float time;
    public Vector3 value;
    public Keyframe(float time, Vector3 value) { this.time = time; this.value = value; }
}

/// <summary>Keyframes of one property on the animated object (path "") or a descendant ("Arm/Hand").
/// Positions, angles and scales are interpolated linearly between keys; Active (x above 0.5 = active) steps.</summary>
public sealed class AnimationTrack
{
    public string path = "";
    public TrackProperty property;
    public List<Keyframe> keys = new();

    /// <summary>The value at a time; before the first key the first value, after the last the last.
    /// Keys are expected in time order.</summary>
    public Vector3 Sample(float t)
    {
        int n = keys.Count;
        if (n == 0) return Vector3.Zero;
        if (t <= keys[0].time || n == 1) return keys[0].value;
        if (t >= keys[n - 1].time) return keys[n - 1].value;
        int hi = 1;
        while (hi < n - 1 && keys[hi].time <= t) hi++;
        var a = keys[hi - 1];
        var b = keys[hi];
        if (property == TrackProperty.Active) return a.value;
        float span = b.time - a.time;
        return span <= 0f ? b.value : Vector3.Lerp(a.value, b.value, (t - a.time) / span);
    }
}

public sealed class AnimationClip
{
    public string name = "";
    public WrapMode wrapMode = WrapMode.Once;
    public List<AnimationTrack> tracks = new();
    /// <summary>Time of the latest last key of any track.</summary>
    public float length
    {
        get
        {
            float len = 0f;
            for (int i = 0; i < tracks.Count; i++)
            {
                var keys = tracks[i].keys;
                if (keys.Count > 0 && keys[^1].time > len) len = keys[^1].time;
            }
            return len;
        }
    }
}

/// <summary>Play state of one clip on one <see cref="Animation"/>.</summary>
public sealed class AnimationState
{
    public required AnimationClip clip;
    public string name => clip.name;
    public float speed = 1f;
    public float time;
    public float weight;
    public bool enabled;
    public float length => clip.length;
    public WrapMode wrapMode => clip.wrapMode;

    /// <summary>Where a cross-fade is taking the weight, and how fast (weight per second).</summary>
    internal float targetWeight, fadeRate;
    internal void Rewind() => time = speed < 0f ? length : 0f;
    internal void Halt()
    {
        enabled = false;
        weight = 0f;
        targetWeight = 0f;
        time = 0f;
    }
}

/// <summary>
/// Named clips on an object: play, cross-fade, stop, per-clip speed.
/// Clips advance by game time after LateUpdate and set the local transforms (and active flags) of the
/// object and its descendants. Play starts a clip and stops the others at once; CrossFade blends from
/// what is playing over the fade time. Neither restarts a clip that is already playing.
/// A Once clip holds its last pose when it ends; ClampForever holds it and keeps counting as playing.
/// </summary>
public sealed class Animation : Component
{
    /// <summary>Clips as the scene lists them; the first is the default.</summary>
    public List<AnimationClip> clips = new();
    public bool playAutomatically;

    private Dictionary<string, AnimationState> states = new();
    private List<AnimationState> order = new();
    private Dictionary<AnimationTrack, Transform?> targets = new(ReferenceEqualityComparer.Instance);
    private HashSet<string> reportedMissing = new();
    private Dictionary<(Transform, TrackProperty), Blend> blend = new();

    private struct Blend
    {
        public Vector3 sum;
        public Quaternion rotation;
        public float weight, topWeight;
        public bool active;
    }

    private void SyncStates()
    {
        foreach (var c in clips)
            if (c != null && !states.ContainsKey(c.name))
            {
                var s = new AnimationState { clip = c };
                states[c.name] = s;
                order.Add(s);
            }
    }

    public AnimationState? this[string name]
    {
        get
        {
            SyncStates();
            return states.GetValueOrDefault(name);
        }
    }

    public bool isPlaying
    {
        get
        {
            foreach (var s in order) if (s.enabled) return true;
            return false;
        }
    }

    public bool IsPlaying(string name) => this[name] is { enabled: true };

    /// <summary>The default clip: the first one listed.</summary>
    public AnimationClip? clip => clips.Count > 0 ? clips[0] : null;

    public bool Play() => clip != null && Play(clip.name);

    /// <summary>Plays a clip alone, at once: every other clip stops. A clip that is not playing starts from its
    /// beginning; one that is already playing carries on where it is, so asking every frame does not freeze it
    /// on its first frame (use <see cref="Rewind(string)"/> to start it over).</summary>
    public bool Play(string name)
    {
        var s = Lookup(name);
        if (s == null) return false;
        foreach (var o in order)
            if (o != s && o.enabled) o.Halt();
        if (!s.enabled) s.Rewind();
        s.enabled = true;
        s.weight = s.targetWeight = 1f;
        s.fadeRate = 0f;
        return true;
    }

    /// <summary>Puts a clip back to its beginning, playing or not.</summary>
    public void Rewind(string name) => this[name]?.Rewind();

    public void Rewind()
    {
        foreach (var s in order) s.Rewind();
    }

    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        var s = Lookup(name);
        if (s == null) return;
        if (!float.IsFinite(fadeLength) || fadeLength <= 0f)
        {
            bool wasOn = s.enabled;
            foreach (var o in order)
                if (o != s && o.enabled) o.Halt();
            if (!wasOn) s.Rewind();
            s.enabled = true;
            s.weight = s.targetWeight = 1f;
            return;
        }
        float rate = 1f / fadeLength;
        foreach (var o in order)
            if (o != s && o.enabled)
            {
                o.targetWeight = 0f;
                o.fadeRate = rate;
            }
        if (!s.enabled)
        {
            s.enabled = true;
            s.Rewind();
            s.weight = 0f;
        }
        s.targetWeight = 1f;
        s.fadeRate = rate;
    }

    public void Stop()
    {
        foreach (var s in order) s.Halt();
    }

    public void Stop(string name) => this[name]?.Halt();

    public void AddClip(AnimationClip clip) => clips.Add(clip);

    private AnimationState? Lookup(string name)
    {
        var s = this[name];
        if (s == null && reportedMissing.Add(name))
            gameObject.World.Log.Warning($"Animation on '{gameObject.Path}': no clip named '{name}'");
        return s;
    }

    public override void OnEnable()
    {
        if (playAutomatically && !isPlaying) Play();
    }

    internal override void OnAttach() => gameObject.World.Animation.Add(this);
    internal override void OnDetach() => gameObject.World.Animation.Remove(this);

    internal override Component CloneForCopy()
    {
        var copy = (Animation)MemberwiseClone();
        copy.clips = new List<AnimationClip>(clips);
        copy.states = new();
        copy.order = new();
        copy.targets = new(ReferenceEqualityComparer.Instance);
        copy.reportedMissing = new();
        copy.blend = new();
        return copy;
    }

    // ------------------------------------------------------------------ per frame

    internal void Advance(float dt)
    {
        SyncStates();
        blend.Clear();
        bool any = false;
        foreach (var s in order)
        {
            if (!s.enabled) continue;
            any = true;
            if (s.fadeRate > 0f)
            {
                s.weight = Mathf.MoveTowards(s.weight, s.targetWeight, s.fadeRate * dt);
                if (s.weight == s.targetWeight) s.fadeRate = 0f;
            }
            float len = s.length;
            s.time += dt * (float.IsFinite(s.speed) ? s.speed : 0f);
            float at = s.time;
            bool ended = false;
            switch (s.wrapMode)
            {
                case WrapMode.Loop:
                    if (len > 0f)
                    {
                        s.time %= len;
                        if (s.time < 0f) s.time += len;
                    }
                    else s.time = 0f;
                    at = s.time;
                    break;
                case WrapMode.ClampForever:
                    at = Math.Clamp(s.time, 0f, len);
                    break;
                default:
                    if (s.time >= len || s.time < 0f)
                    {
                        at = s.time >= len ? len : 0f;
                        ended = true;
                    }
                    break;
            }
            if (s.weight > 0f) Accumulate(s, at);
            if (ended || (s.targetWeight == 0f && s.weight <= 0f)) s.Halt();
        }
        if (any) Apply();
    }

    private void Accumulate(AnimationState s, float at)
    {
        foreach (var track in s.clip.tracks)
        {
            if (track.keys.Count == 0) continue;
            var target = Target(track);
            if (target == null) continue;
            var v = track.Sample(at);
            var key = (target, track.property);
            blend.TryGetValue(key, out var b);
            switch (track.property)
            {
                case TrackProperty.LocalEuler:
                    var q = Rotation.Euler(v);
                    if (b.weight > 0f && Quaternion.Dot(b.rotation, q) < 0f) q = Quaternion.Negate(q);
                    b.rotation = b.weight > 0f ? b.rotation + q * s.weight : q * s.weight;
                    break;
                case TrackProperty.Active:
                    if (s.weight > b.topWeight)
                    {
                        b.topWeight = s.weight;
                        b.active = v.X > 0.5f;
                    }
                    break;
                default:
                    b.sum += v * s.weight;
                    break;
            }
            b.weight += s.weight;
            blend[key] = b;
        }
    }

    private Transform? Target(AnimationTrack track)
    {
        if (targets.TryGetValue(track, out var t) && t != null && !t.gameObject.IsDestroyed) return t;
        t = transform.Find(track.path ?? "");
        targets[track] = t;
        if (t == null && reportedMissing.Add("path:" + track.path))
            gameObject.World.Log.Warning($"Animation on '{gameObject.Path}': no child at '{track.path}'");
        return t;
    }

    private void Apply()
    {
        foreach (var ((t, property), b) in blend)
        {
            if (b.weight <= 0f || t.gameObject.IsDestroyed) continue;
            // Below full weight (a fade from rest) the pose eases in from where the object is.
            float mix = Math.Min(1f, b.weight);
            switch (property)
            {
                case TrackProperty.LocalPosition:
                    t.localPosition = Vector3.Lerp(t.localPosition, b.sum / b.weight, mix);
                    break;
                case TrackProperty.LocalScale:
                    t.localScale = Vector3.Lerp(t.localScale, b.sum / b.weight, mix);
                    break;
                case TrackProperty.LocalEuler:
                    var q = Quaternion.Normalize(b.rotation);
                    t.localRotation = mix >= 1f ? q : Quaternion.Normalize(Quaternion.Slerp(t.localRotation, q, mix));
                    break;
                case TrackProperty.Active:
                    t.gameObject.SetActive(b.active);
                    break;
            }
        }
    }
}

public sealed class AnimationSystem
{
    private readonly World world;
    private readonly List<Animation> animations = new();
    private Animation[] snapshot = Array.Empty<Animation>();
    private bool dirty;
    internal AnimationSystem(World world) => this.world = world;

    internal void Add(Animation a) { animations.Add(a); dirty = true; }
    internal void Remove(Animation a) { animations.Remove(a); dirty = true; }

    /// <summary>Advances and samples every running clip by game time (nothing moves at game speed 0).</summary>
    internal void Tick(float dt)
    {
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        if (dirty)
        {
            snapshot = animations.ToArray();
            dirty = false;
        }
        // Sampling can switch objects on and off, which may add or remove animations: work on a snapshot.
        foreach (var a in snapshot)
            if (a.isActiveAndEnabled)
                try { a.Advance(dt); }
                catch (Exception e) { world.Log.Exception(a, "animation", e); }
    }
}
