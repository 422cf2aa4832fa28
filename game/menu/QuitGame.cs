using Cellar.Game.Ads;
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Game.Menu;

// The back key pauses the game like the options button, but leaves the controls on screen.
// It only pauses while the player is in control (or the game is already stopped): resume hands
// the controls back, and doing that in the dark opening, a death or the ending would let the
// player walk where the game has taken him out of its hands.
public class QuitGame : Component
{
    public const KeyCode BackKey = KeyCode.Escape;

    public GameObject quitGameMenu;
    [Carries(typeof(SidescrollControl))]
    public GameObject player;
    // The leave-confirmation panel: the back key there means "No", back to the pause panel,
    // rather than stacking the pause panel on top of the question.
    public GameObject? confirmMenu;

    // Taken while the window was away during a scene the player does not steer (the opening, a
    // death, the ending): there is no pause panel to come back through, so the return hands it back.
    private bool stoppedInBackground;

    public override void Update()
    {
        if (!Input.GetKeyDown(BackKey) || OnTheWayOut()) return;
        if (confirmMenu != null && confirmMenu.activeSelf)
        {
            var no = confirmMenu.GetComponentInChildren<AreYouSureNo>();
            if (no != null) no.goBackToGame();
            else
            {
                quitGameMenu.SetActive(true);
                confirmMenu.SetActive(false);
            }
            return;
        }
        Pause();
    }

    // The window lost its focus or was minimised: the player is not looking, so the game stops as
    // if he had pressed back, and stays stopped until he resumes it himself.
    public override void OnApplicationPause(bool paused)
    {
        if (OnTheWayOut()) return;
        if (paused)
        {
            if (Pause()) return;
            if (Time.timeScale > 0f)
            {
                stoppedInBackground = true;
                Time.timeScale = 0f;
            }
        }
        else if (stoppedInBackground)
        {
            stoppedInBackground = false;
            if (Time.timeScale == 0f) Time.timeScale = 1f;
        }
    }

    /// <summary>Shows the pause panel and stops the game, unless the game has taken control from the player.</summary>
    private bool Pause()
    {
        var controller = player.GetComponent<SidescrollControl>()!;
        if (!controller.enabled && Time.timeScale > 0f) return false;
        quitGameMenu.SetActive(true);
        controller.enabled = false;
        Time.timeScale = 0f;
        return true;
    }

    // Once the screen has gone black on the way to the menu, pausing would stop the wait behind
    // the cover with the pause panel hidden under it, and the player could never get out.
    private bool OnTheWayOut()
    {
        var world = gameObject.World;
        foreach (var exit in world.ComponentsOf<PlayAds>())
            if (exit.startTimer || exit.showingAds) return true;
        foreach (var exit in world.ComponentsOf<startGameOverAds>())
            if (exit.startTimer || exit.showingAds) return true;
        return false;
    }
}
