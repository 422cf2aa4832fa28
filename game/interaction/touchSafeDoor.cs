using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The wall safe's door reads its own taps. Until every code piece is found a tap only says the
// safe wants a code; after that it opens the keypad and takes walking and the other buttons away.
[ReadsOwnTap(SafeDoorTag)]
public class touchSafeDoor : Component
{
    private const string SafeDoorTag = "safeDoor";

    public GameObject safeBoard;
    [Carries(typeof(SidescrollControl))]
    public GameObject Playerscript;
    public bool foundCode;
    [Carries(typeof(TextDisapear))]
    public GameObject textHolder;
    public GameObject arrowLeft;
    public GameObject arrowRight;
    public GameObject optionButton;
    public GameObject allDoors;

    public override void Update()
    {
        for (int i = 0; i < Input.touchCount; i++)
        {
            if (!TapRay.Hits(i, TouchPhase.Began, SafeDoorTag, out _)) continue;
            if (foundCode)
            {
                safeBoard.SetActive(true);
                SafeKeypad.ShowControls(false, arrowLeft, arrowRight, optionButton, allDoors, Playerscript);
            }
            else Hint.Show(textHolder);
        }
    }
}
