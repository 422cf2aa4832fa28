using System.Numerics;

namespace Cellar.Platform;

// CONTRACT STUB: the animation/audio/input/UI helper replaces the bodies; keep the public names.

public enum WrapMode { Once, Loop, ClampForever }

public enum TrackProperty { LocalPosition, LocalEuler, LocalScale, Active }

public struct Keyframe
{
    public float time;
    public Vector3 value;
    public Keyframe(float time, Vector3 value) { this.time = time; this.value = value; }
}

/// <summary>Keyframes of one property on the animated object (path "") or a descendant ("Arm/Hand").</summary>
public sealed class AnimationTrack
{
    public string path = "";
    public TrackProperty property;
    public List<Keyframe> keys = new();
}

public sealed class AnimationClip
{
    public string name = "";
    public WrapMode wrapMode = WrapMode.Once;
    public List<AnimationTrack> tracks = new();
    public float length => tracks.Count == 0 ? 0 : tracks.Max(t => t.keys.Count == 0 ? 0 : t.keys[^1].time);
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
}

/// <summary>Named clips on an object: play, cross-fade, stop, per-clip speed.</summary>
public sealed class Animation : Component
{
    /// <summary>Clips as the scene lists them; the first is the default.</summary>
    public List<AnimationClip> clips = new();
    public bool playAutomatically;

    public AnimationState? this[string name] => throw new NotImplementedException();
    public bool isPlaying => throw new NotImplementedException();
    public bool IsPlaying(string name) => throw new NotImplementedException();
    public bool Play() => throw new NotImplementedException();
    public bool Play(string name) => throw new NotImplementedException();
    public void CrossFade(string name, float fadeLength = 0.3f) => throw new NotImplementedException();
    public void Stop() => throw new NotImplementedException();
    public void Stop(string name) => throw new NotImplementedException();
    public void AddClip(AnimationClip clip) => clips.Add(clip);
}

public sealed class AnimationSystem
{
    private readonly World world;
    internal AnimationSystem(World world) => this.world = world;
    internal void Tick(float dt) { }
}
