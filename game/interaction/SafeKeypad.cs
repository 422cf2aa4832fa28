using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

/// <summary>What the safe's door, its keypad and its close button share: the entry wiped and the controls taken away or handed back.</summary>
public static class SafeKeypad
{
    public const string Empty = "0";

    /// <summary>Walking, the arrows, the options and the door buttons, all off while the keypad is up.</summary>
    public static void ShowControls(bool on, GameObject arrowLeft, GameObject arrowRight, GameObject optionButton, GameObject allDoors,
        GameObject playerscript)
    {
        if (on)
        {
            playerscript.GetComponent<SidescrollControl>()!.enabled = true;
            Show(true, arrowLeft, arrowRight, optionButton, allDoors);
        }
        else
        {
            Show(false, arrowLeft, arrowRight, optionButton, allDoors);
            var control = playerscript.GetComponent<SidescrollControl>()!;
            // A held arrow would walk him off the moment the keypad closes.
            control.ArrowLeftHold = control.ArrowRightHold = false;
            control.enabled = false;
        }
    }

    /// <summary>Every slot back to "0".</summary>
    public static void Wipe(params Text[] slots)
    {
        foreach (var s in slots) s.text = Empty;
    }

    private static void Show(bool on, params GameObject[] objects)
    {
        foreach (var o in objects) o.SetActive(on);
    }
}
