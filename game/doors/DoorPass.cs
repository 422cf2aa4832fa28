using System.Collections;
using Cellar.Game.Audio;
using Cellar.Game.Flow;
using Cellar.Game.Interaction;
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Game.Doors;

/// <summary>
/// The halves every door and passage shares: the tap (door sound once per pass, start the move,
/// black out, freeze the player) and the arrival 0.5 s later (free the player, then move him).
/// Each door adds its own sound and side effects around these.
/// </summary>
public static class DoorPass
{
    public const float Wait = 0.5f;

    /// <summary>
    /// A tap on an open way through. The sound plays only when no pass is under way, but every
    /// tap starts a pass of its own, so a double tap blacks out twice and lands on the same spot.
    /// </summary>
    public static void Open(Component door, ref bool doorOpen, GameObject soundEffectsHolder,
        Action<SoundEffectsScript> sound, IEnumerator sequence, GameObject blackFade, Transform player)
    {
        if (!doorOpen)
        {
            doorOpen = true;
            sound(Hub(soundEffectsHolder));
        }
        Tap(door, sequence, blackFade, player);
    }

    /// <summary>
    /// Starts the door's sequence on the door itself, then the fade, then freezes the player.
    /// <paramref name="afterStart"/> runs between the start and the fade.
    /// </summary>
    public static void Tap(Component door, IEnumerator sequence, GameObject blackFade, Transform player, Action? afterStart = null)
    {
        door.StartCoroutine(sequence);
        afterStart?.Invoke();
        blackFade.GetComponent<FadeOutIn>()!.Fading();
        Controller(player).enabled = false;
    }

    /// <summary>
    /// A tap on a key door. Locked and no key: say so and stay shut. A key: use it up and pass;
    /// the sequence marks the door unlocked at once, so a second tap in the wait uses no key.
    /// <paramref name="textHolderKeyUsed"/> null: the door uses its key without a hint.
    /// <paramref name="afterOpen"/> runs on each opening: when a key is used, right after the sequence
    /// starts (so it happens even if the fade is missing); on an unlocked door, after the tap half.
    /// </summary>
    public static void KeyTap(Component door, ref bool doorOpen, bool doorUnlocked, GameObject keyCountHolder,
        GameObject soundEffectsHolder, GameObject? textHolderKeyUsed, GameObject textHolderDoorLocked, bool logLocked,
        IEnumerator sequence, GameObject blackFade, Transform player, Action? afterOpen = null)
    {
        if (doorUnlocked)
        {
            Open(door, ref doorOpen, soundEffectsHolder, s => s.DoorOpenClosed(), sequence, blackFade, player);
            afterOpen?.Invoke();
        }
        else
        {
            var counter = keyCountHolder.GetComponent<keyCounter>()!;
            if (counter.keys <= 0)
            {
                if (logLocked) Debug.Log("Door is locked!!!");
                ShowHint(textHolderDoorLocked, () => Hub(soundEffectsHolder).DoorLocked());
            }
            else
            {
                if (!doorOpen)
                {
                    doorOpen = true;
                    Hub(soundEffectsHolder).DoorUnLocked();
                }
                textHolderKeyUsed?.SetActive(true);
                counter.countDownKey();
                Tap(door, sequence, blackFade, player, afterOpen);
                textHolderKeyUsed?.GetComponent<TextDisapear>()!.timer();
            }
        }
        ReleaseIfIdle(player, doorOpen);
    }

    /// <summary>Shows a self-hiding hint; <paramref name="between"/> runs after showing it and before its timer starts.</summary>
    public static void ShowHint(GameObject hint, Action? between = null)
    {
        hint.SetActive(true);
        between?.Invoke();
        hint.GetComponent<TextDisapear>()!.timer();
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

    public static SoundEffectsScript Hub(GameObject soundEffectsHolder) => soundEffectsHolder.GetComponent<SoundEffectsScript>()!;
}
