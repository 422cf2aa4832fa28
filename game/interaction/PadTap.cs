using System.Numerics;
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// A gamepad has no finger: its south button (Enter on the keyboard) taps the nearest thing in front
// of the player that a tap would do something to. The tap is an ordinary touch on that thing's place
// on the screen, down one frame and up the next, so every reader of taps sees what a finger gives.
// A button the keys stand on takes the press instead.
public class PadTap : Component
{
    public const KeyCode TapKey = KeyCode.Return;
    // Kept clear of the mouse (0) and the walking keys' fingers.
    public const int FingerId = 900;

    [Carries(typeof(SidescrollControl))]
    public GameObject player;
    [Carries(typeof(PickUpObjects))]
    public GameObject tapTable;
    // How far along the corridor, in front of the player, the pad looks.
    public float reach = 4f;

    private Vector2? lifting;

    /// <summary>Whether a thing with this tag answers a tap: a row of the tap table, or a tap it reads for itself (<see cref="TapRay.ReadsOwnTap"/>).</summary>
    public bool Answers(string tag) => tapTable.GetComponent<PickUpObjects>()!.answersTap(tag) || TapRay.ReadsOwnTap(tag);

    public override void Update()
    {
        var input = World.Current.Input;
        if (lifting is { } at)
        {
            input.PointerUp(FingerId, at);
            lifting = null;
        }
        if (!Input.GetKeyDown(TapKey) || World.Current.UI.submittedThisFrame || World.Current.UI.focused != null) return;
        var controller = player.GetComponent<SidescrollControl>()!;
        if (!controller.enabled || Time.timeScale <= 0f || Camera.main is not { } cam) return;
        if (Nearest(controller, cam) is not { } screen) return;
        input.PointerDown(FingerId, screen);
        lifting = screen;
    }

    /// <summary>The screen point of the nearest tappable thing in front of the player that a tap there would reach, or null.</summary>
    private Vector2? Nearest(SidescrollControl controller, Camera cam)
    {
        var me = (controller.thisTransform ?? player.transform);
        float facing = me.right.X >= 0f ? 1f : -1f;
        Vector2? best = null;
        float bestDistance = float.MaxValue;
        foreach (var collider in World.Current.ComponentsOf<Collider>())
        {
            var o = collider.gameObject;
            if (!collider.isActiveAndEnabled || collider.isTrigger) continue;
            if (!Answers(o.tag)) continue;
            var centre = collider.transform.TransformPoint(collider.center);
            float ahead = (centre.X - me.position.X) * facing;
            float distance = MathF.Abs(centre.X - me.position.X);
            // A little behind still counts: a thing he stands on is in front of him too.
            if (ahead < -0.5f || distance > reach || distance >= bestDistance) continue;
            var p = cam.WorldToScreenPoint(centre);
            var screen = new Vector2(p.X, p.Y);
            if (p.Z <= 0f || screen.X < 0 || screen.Y < 0 || screen.X >= World.Current.ScreenWidth || screen.Y >= World.Current.ScreenHeight) continue;
            // Only what the finger's ray would meet first: nothing in the way, nothing on the screen over it.
            if (!TapRay.Cast(cam.ScreenPointToRay(screen), out var hit) || hit.collider.gameObject != o) continue;
            if (World.Current.UI.ButtonAt(screen) != null) continue;
            best = screen;
            bestDistance = distance;
        }
        return best;
    }
}
