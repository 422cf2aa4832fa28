using Cellar.Game.Ads;
using Cellar.Platform;

namespace Cellar.Game.Menu;

// Confirmed: leave through the advertisement. The world runs again so the wait behind the
// black cover can pass; the player stays frozen.
public class AreYouSureYes : Component
{
    [Carries(typeof(PlayAds))]
    public GameObject gameController;
    public GameObject AreYouSureMenu;

    public virtual void goBackToMenu()
    {
        Time.timeScale = 1f;
        gameController.GetComponent<PlayAds>()!.toMainMenu();
        AreYouSureMenu.SetActive(false);
    }
}
