using System.Collections;
using Cellar.Game.Audio;
using Cellar.Game.Flow;
using Cellar.Game.Interaction;
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Game.Doors;

/// <summary>
/// The pass every door and passage shares, as one value a door builds once from its own fields:
/// where the player lands and how the camera hangs there, the fade, the sound hub and the door's
/// open flag. The door hands in only its sound and its side effects; this does the rest:
///   the tap: the door sound once per pass, the door's sequence started on the door, the black-out,
///            the player frozen (key doors and blocked ways first decide whether they open at all);
///   the sequence: the side effect at the tap, 0.5 s, walking back, the side effect on arrival,
///            the placement on the far side, the door closed again.
/// An unset reference stops the tap or the step where it is first used; what came before stays done.
/// A door builds its way at its first tap (or first <c>OpenDoor</c>), when the scene has set every field.
/// </summary>
/// <param name="sequence">The door's <c>OpenDoor</c>, which a subclass may replace; each tap starts a fresh one.</param>
/// <param name="doorOpen">The door's own <c>doorOpen</c> field, read and written where it lies.</param>
public sealed class DoorPass(Component door, Func<IEnumerator> sequence, DoorPass.Flag doorOpen, Transform playerPosition,
    Transform player, Transform target, float x, float z, CameraDepth depth, GameObject blackFade, GameObject soundEffectsHolder)
{
    public const float Wait = 0.5f;

    public delegate ref bool Flag();

    /// <summary>Every door answers its own button; a door in an inactive room starts (and listens) once the room shows.</summary>
    public static void Register(Button btn1, Action taskOnClick) => btn1.onClick.AddListener(taskOnClick);

    /// <summary>
    /// A tap on an open way through. The sound plays only when no pass is under way, but every
    /// tap starts a pass of its own, so a double tap blacks out twice and lands on the same spot.
    /// <paramref name="afterOpen"/> runs once the player is frozen.
    /// </summary>
    public void Open(Action<SoundEffectsScript> sound, Action? afterOpen = null)
    {
        ref bool open = ref doorOpen();
        if (!open)
        {
            open = true;
            sound(SoundHub.Of(soundEffectsHolder));
        }
        Tap();
        afterOpen?.Invoke();
    }

    /// <summary>
    /// A way that opens only while <paramref name="passable"/> (the bar is gone, the lift has power).
    /// Otherwise its hint shows and <paramref name="blockedSound"/> plays, and the way stays shut.
    /// </summary>
    public void GatedTap(bool passable, Action<SoundEffectsScript> sound, GameObject textHolderBlocked, Action<SoundEffectsScript> blockedSound)
    {
        if (passable) Open(sound);
        else
        {
            Hint.Show(textHolderBlocked);
            blockedSound(SoundHub.Of(soundEffectsHolder));
        }
        ReleaseIfIdle();
    }

    /// <summary>
    /// A tap on a key door. Locked and no key: say so and stay shut. A key: use it up and pass;
    /// the sequence marks the door unlocked at once, so a second tap in the wait uses no key.
    /// <paramref name="textHolderKeyUsed"/> null: the door uses its key without a hint.
    /// <paramref name="afterOpen"/> runs on each opening: when a key is used, right after the sequence
    /// starts (so it happens even if the fade is missing); on an unlocked door, after the tap half.
    /// </summary>
    public void KeyTap(bool doorUnlocked, GameObject keyCountHolder, GameObject? textHolderKeyUsed, GameObject textHolderDoorLocked,
        bool logLocked, Action? afterOpen = null)
    {
        if (doorUnlocked) Open(s => s.DoorOpenClosed(), afterOpen);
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
                ref bool open = ref doorOpen();
                if (!open)
                {
                    open = true;
                    SoundHub.Of(soundEffectsHolder).DoorUnLocked();
                }
                textHolderKeyUsed?.SetActive(true);
                counter.countDownKey();
                Tap(afterOpen);
                textHolderKeyUsed?.GetComponent<TextDisapear>()!.timer();
            }
        }
        ReleaseIfIdle();
    }

    /// <summary>
    /// The door's sequence: <paramref name="atTap"/> runs at once (inside the tap), then the wait,
    /// then walking comes back, <paramref name="onArrival"/> runs, the player is placed and the
    /// door is idle again.
    /// </summary>
    public IEnumerator Pass(Action? atTap = null, Action? onArrival = null)
    {
        atTap?.Invoke();
        yield return new WaitForSeconds(Wait);
        // Walking comes back before the move, so the trigger volume the player leaves finds him free.
        Controller().enabled = true;
        onArrival?.Invoke();
        PlayerPlacement.Place(playerPosition, player, target, x, z, depth);
        doorOpen() = false;
    }

    /// <summary>Starts the door's sequence on the door itself, then the fade, then freezes the player.
    /// <paramref name="afterStart"/> runs between the start and the fade.</summary>
    private void Tap(Action? afterStart = null)
    {
        door.StartCoroutine(sequence());
        afterStart?.Invoke();
        blackFade.GetComponent<FadeOutIn>()!.Fading();
        Controller().enabled = false;
    }

    /// <summary>
    /// Gives walking back after a tap that did not open the door, unless a pass is under way:
    /// whoever froze the player before (a scare, a cut-scene) is overruled by the door.
    /// </summary>
    private void ReleaseIfIdle()
    {
        var control = Controller();
        if (!control.enabled && !doorOpen()) control.enabled = true;
    }

    private SidescrollControl Controller() => player.GetComponent<SidescrollControl>()!;
}
