using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Game.Menu;

// Resume: undoes both ways of pausing, so it brings the controls back even after the back key.
public class PressNoButton : Component
{
    public GameObject quitGameMenu;
    [Carries(typeof(SidescrollControl))]
    public GameObject player;
    public GameObject optionButton;
    public GameObject arrowLeft;
    public GameObject arrowRight;

    public virtual void backToGame()
    {
        quitGameMenu.SetActive(false);
        optionButton.SetActive(true);
        arrowLeft.SetActive(true);
        arrowRight.SetActive(true);
        player.GetComponent<SidescrollControl>()!.enabled = true;
        Time.timeScale = 1f;
    }
}
