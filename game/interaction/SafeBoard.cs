/*
 * Takes a four-digit entry and checks it. The check flags say which slots are taken, while the
 * slots' texts hold the digits that get compared. Each digit key goes through Digit to Write,
 * which fills one slot. pressGREEN then either opens the safe or calls fault, which ends in the
 * same Reset as pressRED.
 */
using System.Globalization;
using Cellar.Game.Audio;
using Cellar.Game.Player;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The safe's keypad. Digits fill the four slots left to right; green compares what the slots show
// (so an empty slot counts as 0) with the code the scene gives, which is the one drawn on the four
// code pieces. The right code opens the safe on the fuse and the pieces are spent.
public class SafeBoard : Component
{
    public Text number1;
    public Text number2;
    public Text number3;
    public Text number4;
    /// <summary>
    /// The last digit written to a slot, 0 after Reset; pressGREEN compares the texts and not this.
    /// </summary>
    public int number;
    public int CorrectNumber1;
    public int CorrectNumber2;
    public int CorrectNumber3;
    public int CorrectNumber4;
    /// <summary>
    /// Set once a digit has been typed into the slot, so a typed 0 still counts as taken and the
    /// next digit moves on.
    /// </summary>
    public bool number1Check;
    public bool number2Check;
    public bool number3Check;
    public bool number4Check;
    public GameObject safeDoor;
    public GameObject OpensafeDoor;
    public GameObject safeBoard;
    public GameObject fuse;
    [Carries(typeof(TextDisapear))]
    public GameObject textErrorHolder;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;
    [Carries(typeof(SidescrollControl))]
    public GameObject Playerscript;
    public GameObject code1Texture;
    public GameObject code2Texture;
    public GameObject code3Texture;
    public GameObject code4Texture;
    public GameObject code1Paper;
    public GameObject code2Paper;
    public GameObject code3Paper;
    public GameObject code4Paper;
    public GameObject arrowLeft;
    public GameObject arrowRight;
    public GameObject optionButton;
    public GameObject allDoors;

    public virtual void press1() => Digit(1);
    public virtual void press2() => Digit(2);
    public virtual void press3() => Digit(3);
    public virtual void press4() => Digit(4);
    public virtual void press5() => Digit(5);
    public virtual void press6() => Digit(6);
    public virtual void press7() => Digit(7);
    public virtual void press8() => Digit(8);
    public virtual void press9() => Digit(9);
    public virtual void press0() => Digit(0);

    public virtual void pressRED()
    {
        SoundHub.Of(soundEffectsHolder).buttonPress();
        Reset();
    }

    public virtual void pressGREEN()
    {
        // One wrong slot fails the whole code. The flags are not asked: with the code 4 2 0 0,
        // typing 4 and 2 is enough while the other slots show 0.
        if (!Shows(number1, CorrectNumber1) || !Shows(number2, CorrectNumber2) || !Shows(number3, CorrectNumber3) || !Shows(number4, CorrectNumber4))
        {
            fault();
            return;
        }
        SoundHub.Of(soundEffectsHolder).safeUnlock();
        fuse.SetActive(true);
        safeBoard.SetActive(false);
        safeDoor.SetActive(false);
        OpensafeDoor.SetActive(true);
        SafeKeypad.ShowControls(true, arrowLeft, arrowRight, optionButton, allDoors, Playerscript);
        foreach (var spent in new[] { code1Texture, code2Texture, code3Texture, code4Texture, code1Paper, code2Paper, code3Paper, code4Paper })
            Destroy(spent);
    }

    /// <summary>
    /// A wrong code costs the whole entry, so the player starts again at the first slot.
    /// </summary>
    public virtual void fault()
    {
        Hint.Show(textErrorHolder);
        SoundHub.Of(soundEffectsHolder).errorSound();
        Reset();
    }

    // The key sound comes first and always, even with every slot full.
    private void Digit(int n)
    {
        SoundHub.Of(soundEffectsHolder).buttonPress();
        // The first flag still false picks the slot: typing 7 then 3 puts 7 in number1 and 3 in
        // number2. A fifth digit finds no free slot and changes nothing until Reset.
        if (!number1Check) number1Check = Write(number1, n);
        else if (!number2Check) number2Check = Write(number2, n);
        else if (!number3Check) number3Check = Write(number3, n);
        else if (!number4Check) number4Check = Write(number4, n);
    }

    /// <summary>
    /// Returns true so that Digit fills the slot and marks it taken in one statement.
    /// </summary>
    private bool Write(Text slot, int n)
    {
        number = n;
        slot.text = n.ToString(CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>
    /// Flags and texts have to be cleared together: flags left set would make Digit ignore new
    /// digits, and texts left standing would still be compared by pressGREEN.
    /// </summary>
    private void Reset()
    {
        number = 0;
        number1Check = number2Check = number3Check = number4Check = false;
        SafeKeypad.Wipe(number1, number2, number3, number4);
    }

    /// <summary>
    /// Compares text, so the slot must hold exactly what Write puts there: "7" matches 7, "07" does
    /// not.
    /// </summary>
    private static bool Shows(Text slot, int digit) => slot.text == digit.ToString(CultureInfo.InvariantCulture);
}
