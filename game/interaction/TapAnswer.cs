using System.Numerics;
using Cellar.Game.Audio;
using Cellar.Game.Player;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// A new player cannot know what in the dark answers a tap: over such a thing the mouse pointer
// turns into a hand, and a tap on anything else gets a dull knock, so no tap goes unanswered.
// What answers is what the gamepad's tap looks for: the tap table's tags and the props' own.
public class TapAnswer : Component
{
    [Carries(typeof(PadTap))]
    public GameObject padTap;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;

    public override void Update()
    {
        var pad = padTap.GetComponent<PadTap>()!;
        // Only while he is ours to steer: a click through a talk or a pass hurries it or does nothing.
        if (!pad.player.GetComponent<SidescrollControl>()!.enabled || Time.timeScale <= 0f || Camera.main is not { } cam) return;
        var world = World.Current;
        var input = world.Input;
        if (input.hoverPosition is { } at && world.UI.ButtonAt(at) == null && Answers(pad, cam, at)) input.pointerLook = PointerLook.Hand;
        for (int i = 0; i < input.touchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.phase != TouchPhase.Began || touch.fingerId == PadTap.FingerId) continue;
            if (world.UI.ButtonAt(touch.position) != null || Answers(pad, cam, touch.position)) continue;
            SoundHub.Of(soundEffectsHolder).nothingThere();
        }
    }

    /// <summary>Whether the first thing a tap at this screen point meets answers a tap.</summary>
    public virtual bool Answers(PadTap pad, Camera cam, Vector2 screen)
    {
        if (!TapRay.Cast(cam.ScreenPointToRay(screen), out var hit)) return false;
        return pad.Answers(hit.collider.gameObject.tag);
    }
}
