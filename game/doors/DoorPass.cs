using System.Collections;
using Cellar.Game.Audio;
using Cellar.Game.Flow;
using Cellar.Game.Interaction;
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Game.Doors;

/// <summary>
/// The pass every door and passage shares. A door hands in its own fields, its sound and its side
/// effects; this does the rest:
///   the tap: the door sound once per pass, the door's sequence started on the door, the black-out,
///            the player frozen (key doors and blocked ways first decide whether they open at all);
///   the sequence: the side effect at the tap, 0.5 s, walking back, the side effect on arrival,
///            the placement on the far side, the door closed again.
/// An unset reference stops the tap or the step where it is first used; what came before stays done.
/// </summary>
public static class DoorPass
{
    public const float Wait = 0.5f;

    /// <summary>Every door answers its own button; a door in an inactive room starts (and listens) once the room shows.</summary>
    public static void Register(Button btn1, Action taskOnClick) => btn1.onClick.AddListener(taskOnClick);

    /// <summary>
    /// A tap on an open way through. The sound plays only when no pass is under way, but every
    /// tap starts a pass of its own, so a double tap blacks out twice and lands on the same spot.
    /// <paramref name="afterOpen"/> runs once the player is frozen.
    /// </summary>
    public static void Open(Component door, ref bool doorOpen, GameObject soundEffectsHolder,
        Action<SoundEffectsScript> sound, IEnumerator sequence, GameObject blackFade, Transform player, Action? afterOpen = null)
    {
        if (!doorOpen)
        {
            doorOpen = true;
            sound(SoundHub.Of(soundEffectsHolder));
        }
        Tap(door, sequence, blackFade, player);
        afterOpen?.Invoke();
    }

    /// <summary>
    /// A way that opens only while <paramref name="passable"/> (the bar is gone, the lift has power).
    /// Otherwise its hint shows and <paramref name="blockedSound"/> plays, and the way stays shut.
    /// </summary>
    public static void GatedTap(Component door, ref bool doorOpen, bool passable, GameObject soundEffectsHolder,
        Action<SoundEffectsScript> sound, GameObject textHolderBlocked, Action<SoundEffectsScript> blockedSound,
        IEnumerator sequence, GameObject blackFade, Transform player)
    {
        if (passable) Open(door, ref doorOpen, soundEffectsHolder, sound, sequence, blackFade, player);
        else
        {
            Hint.Show(textHolderBlocked);
            blockedSound(SoundHub.Of(soundEffectsHolder));
        }
        ReleaseIfIdle(player, doorOpen);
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
        if (doorUnlocked) Open(door, ref doorOpen, soundEffectsHolder, s => s.DoorOpenClosed(), sequence, blackFade, player, afterOpen);
        else
        {
            var counter = keyCountHolder.GetComponent<keyCounter>()!;
            if (counter.keys <= 0)
            {
                if (logLocked) Debug.Log("Door is locked!!!");
                Hint.Show(textHolderDoorLocked, () => SoundHub.Of(soundEffectsHolder).DoorLocked());
            }
            else
            {
                if (!doorOpen)
                {
                    doorOpen = true;
                    SoundHub.Of(soundEffectsHolder).DoorUnLocked();
                }
                textHolderKeyUsed?.SetActive(true);
                counter.countDownKey();
                Tap(door, sequence, blackFade, player, afterOpen);
                textHolderKeyUsed?.GetComponent<TextDisapear>()!.timer();
            }
        }
        ReleaseIfIdle(player, doorOpen);
    }

    /// <summary>
    /// The door's sequence: <paramref name="atTap"/> runs at once (inside the tap), then the wait,
    /// then walking comes back, <paramref name="onArrival"/> runs, the player is placed and
    /// <paramref name="closed"/> marks the door idle again.
    /// </summary>
    public static IEnumerator Pass(Transform playerPosition, Transform player, Transform target, float x, float z,
        CameraDepth depth, Action closed, Action? atTap = null, Action? onArrival = null)
    {
        atTap?.Invoke();
        yield return new WaitForSeconds(Wait);
        // Walking comes back before the move, so the trigger volume the player leaves finds him free.
        Controller(player).enabled = true;
        onArrival?.Invoke();
        PlayerPlacement.Place(playerPosition, player, target, x, z, depth);
        closed();
    }

    /// <summary>Starts the door's sequence on the door itself, then the fade, then freezes the player.
    /// <paramref name="afterStart"/> runs between the start and the fade.</summary>
    private static void Tap(Component door, IEnumerator sequence, GameObject blackFade, Transform player, Action? afterStart = null)
    {
        door.StartCoroutine(sequence);
        afterStart?.Invoke();
        blackFade.GetComponent<FadeOutIn>()!.Fading();
        Controller(player).enabled = false;
    }

    /// <summary>
    /// Gives walking back after a tap that did not open the door, unless a pass is under way:
    /// whoever froze the player before (a scare, a cut-scene) is overruled by the door.
    /// </summary>
    private static void ReleaseIfIdle(Transform player, bool doorOpen)
    {
        var control = Controller(player);
        if (!control.enabled && !doorOpen) control.enabled = true;
    }

    private static SidescrollControl Controller(Transform player) => player.GetComponent<SidescrollControl>()!;
}
