/*
 * Pauses play by setting state that PressNoButton.backToGame reverses, so a change here needs its
 * counterpart there.
 */
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Game.Menu;

// The on-screen options button: pause panel up, controls away, the world stopped.
public class clickOptionButton : Component
{
    public GameObject optionMenu;
    public GameObject optionButton;
    [Carries(typeof(SidescrollControl))]
    public GameObject player;
    public GameObject arrowLeft;
    public GameObject arrowRight;

    public virtual void clickOption()
    {
        optionMenu.SetActive(true);
        optionButton.SetActive(false);
        arrowLeft.SetActive(false);
        arrowRight.SetActive(false);
        // Goes together with the zero time scale: QuitGame.Pause refuses when the controller is
        // disabled while time still runs.
        player.GetComponent<SidescrollControl>()!.enabled = false;
        Time.timeScale = 0f;
    }
}
