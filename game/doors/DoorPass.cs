using System.Collections;
using Cellar.Game.Flow;
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Game.Doors;

/// <summary>
/// The two halves every door and passage shares: the tap (start the move, black out, freeze
/// the player) and the arrival 0.5 s later (free the player, then move him). Each door adds
/// its own sound and side effects around these.
/// </summary>
public static class DoorPass
{
    public const float Wait = 0.5f;

    /// <summary>Starts the door's sequence on the door itself, then the fade, then freezes the player.</summary>
    public static void Tap(Component door, IEnumerator sequence, GameObject blackFade, Transform player)
    {
        door.StartCoroutine(sequence);
        blackFade.GetComponent<FadeOutIn>()!.Fading();
        Controller(player).enabled = false;
    }

    /// <summary>Walking comes back before the move, so the trigger volume the player leaves finds him free.</summary>
    public static void Release(Transform player) => Controller(player).enabled = true;

    /// <summary>
    /// Gives walking back after a tap that did not open the door, unless a pass is under way:
    /// whoever froze the player before (a scare, a cut-scene) is overruled by the door.
    /// </summary>
    public static void ReleaseIfIdle(Transform player, bool doorOpen)
    {
        var control = Controller(player);
        if (!control.enabled && !doorOpen) control.enabled = true;
    }

    public static SidescrollControl Controller(Transform player) => player.GetComponent<SidescrollControl>()!;
}
