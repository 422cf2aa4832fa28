using System.Runtime.CompilerServices;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

/// <summary>
/// The taps that props read for themselves, besides the tap dispatcher: a ray from the main camera
/// through the finger, as far as the room in front of it.
/// </summary>
public static class TapRay
{
    public const float Reach = 20f;

    /// <summary>
    /// What a finger's ray can meet: not the player himself. He stands between the camera and the
    /// room, and a tap on a lamp or a shelf right behind him is meant for the lamp.
    /// </summary>
    public const int Layers = Physics.DefaultRaycastLayers & ~(1 << Platform.Layers.Player);

    /// <summary>The first thing a finger's ray meets within reach, the player left out.</summary>
    public static bool Cast(Ray ray, out RaycastHit hit) => Physics.Raycast(ray, out hit, Reach, Layers);

    /// <summary>Whether touch <paramref name="i"/> is in <paramref name="phase"/> this frame and its ray first meets an object tagged <paramref name="tag"/>.</summary>
    public static bool Hits(int i, TouchPhase phase, string tag, out GameObject hit)
    {
        hit = null!;
        var touch = Input.GetTouch(i);
        if (touch.phase != phase || FirstMet(touch) is not { } first || !first.CompareTag(tag)) return false;
        hit = first;
        return true;
    }

    // What each finger's ray met first, worked out once a frame: every prop reading the same finger
    // sees the same thing, also after one that ran before it has hidden the door it was on.
    private sealed class FrameHits
    {
        public int frame = -1;
        public readonly Dictionary<int, GameObject?> byFinger = new();
    }

    private static readonly ConditionalWeakTable<World, FrameHits> hitsOf = new();

    private static GameObject? FirstMet(Touch touch)
    {
        var seen = hitsOf.GetOrCreateValue(World.Current);
        if (seen.frame != Time.frameCount)
        {
            seen.frame = Time.frameCount;
            seen.byFinger.Clear();
        }
        if (!seen.byFinger.TryGetValue(touch.fingerId, out var first))
        {
            var ray = Camera.main!.ScreenPointToRay(touch.position);
            first = Cast(ray, out var hit) ? hit.collider.gameObject : null;
            seen.byFinger[touch.fingerId] = first;
        }
        return first;
    }

    // Tag -> the classes that read taps on things of that tag for themselves, from their
    // [ReadsOwnTap] marks: the one place that says which taps the table leaves to others, read by
    // the table's rows, the gamepad's tap and the pointer's hand.
    private static readonly Lazy<Dictionary<string, Type[]>> readers = new(() => typeof(TapRay).Assembly.GetTypes()
        .SelectMany(t => t.GetCustomAttributes(typeof(ReadsOwnTapAttribute), false).Cast<ReadsOwnTapAttribute>().Select(a => (a.Tag, t)))
        .GroupBy(r => r.Tag, StringComparer.Ordinal)
        .ToDictionary(g => g.Key, g => g.Select(r => r.t).OrderBy(t => t.Name, StringComparer.Ordinal).ToArray(), StringComparer.Ordinal));

    /// <summary>The tags whose things read their own taps, each with the classes that read them.</summary>
    public static IReadOnlyDictionary<string, Type[]> OwnTapReaders => readers.Value;

    /// <summary>Whether some thing of this tag reads a tap on it for itself.</summary>
    public static bool ReadsOwnTap(string tag) => readers.Value.ContainsKey(tag);

    /// <summary>
    /// Whether this thing carries its own reader of a tap on its tag. The tap table's cupboard rows
    /// answer to the same tags, so they leave such a door to it: otherwise a tap on it would swing
    /// open the table's cupboard in another room and hide this door before its opener saw the finger.
    /// </summary>
    public static bool OpensItself(GameObject thing) =>
        readers.Value.TryGetValue(thing.tag, out var classes) && classes.Any(c => thing.GetComponent(c) != null);

    /// <summary>A cupboard door swung open: the open door shown, the closed one hidden, then what lay behind it, then the creak.</summary>
    public static void OpenCupboard(GameObject luckaOpen, GameObject luckaClosed, GameObject? behind, GameObject soundEffectsHolder)
    {
        luckaOpen.SetActive(true);
        luckaClosed.SetActive(false);
        behind?.SetActive(true);
        SoundHub.Of(soundEffectsHolder).cabinetOpen();
    }
}

/// <summary>
/// Marks a component that reads taps on things of this tag for itself, through <see cref="TapRay.Hits"/>
/// rather than a row of the tap table.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class ReadsOwnTapAttribute(string tag) : Attribute
{
    public string Tag { get; } = tag;
}
