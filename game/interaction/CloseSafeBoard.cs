/*
 * Backs out of the keypad through pressClose, which hides the board, clears the entry in the texts
 * and in SafeBoard's check flags, and only then hands the controls back through SafeKeypad.
 */
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The keypad's close button: the entry is wiped and the player walks again, the safe still shut.
public class CloseSafeBoard : Component
{
    public GameObject safeBoard;
    public Text number1;
    public Text number2;
    public Text number3;
    public Text number4;
    public int number;
    [Carries(typeof(SafeBoard))]
    public GameObject numberCheckHolder;
    public GameObject textErrorHolder;
    [Carries(typeof(SidescrollControl))]
    public GameObject Playerscript;
    public GameObject arrowLeft;
    public GameObject arrowRight;
    public GameObject optionButton;
    public GameObject allDoors;

    public virtual void pressClose()
    {
        safeBoard.SetActive(false);
        number = 0;
        SafeKeypad.Wipe(number1, number2, number3, number4);
        var board = numberCheckHolder.GetComponent<SafeBoard>()!;
        // These flags live on SafeBoard, apart from the texts, so wiping the texts alone would let
        // a flag set before closing still stand at the next opening.
        board.number1Check = board.number2Check = board.number3Check = board.number4Check = false;
        textErrorHolder.SetActive(false);
        SafeKeypad.ShowControls(true, arrowLeft, arrowRight, optionButton, allDoors, Playerscript);
    }
}
