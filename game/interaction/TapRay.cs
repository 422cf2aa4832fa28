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
            first = Physics.Raycast(ray, out var hit, Reach) ? hit.collider.gameObject : null;
            seen.byFinger[touch.fingerId] = first;
        }
        return first;
    }

    /// <summary>
    /// Whether a cupboard door carries its own opener. The tap dispatcher's cupboard rows answer to the
    /// same tags, so they leave such a door to it: otherwise a tap on it would swing open the
    /// dispatcher's cupboard in another room and hide this door before its opener saw the finger.
    /// </summary>
    public static bool OpensItself(GameObject door) =>
        door.GetComponent<OpenSkopL>() != null || door.GetComponent<OpenSkopL2>() != null || door.GetComponent<OpenSkopR>() != null;

    /// <summary>A cupboard door swung open: the open door shown, the closed one hidden, then what lay behind it, then the creak.</summary>
    public static void OpenCupboard(GameObject luckaOpen, GameObject luckaClosed, GameObject? behind, GameObject soundEffectsHolder)
    {
        luckaOpen.SetActive(true);
        luckaClosed.SetActive(false);
        behind?.SetActive(true);
        SoundHub.Of(soundEffectsHolder).cabinetOpen();
    }
}
