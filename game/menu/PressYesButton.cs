using Cellar.Platform;

namespace Cellar.Game.Menu;

// Back to menu from the pause panel: asks for confirmation, and starts fetching an
// advertisement now so one is more likely to be ready when the player leaves.
public class PressYesButton : Component
{
    public GameObject AreYouSureText;
    public GameObject OptionMenu;

    public virtual void backToMenu()
    {
        AreYouSureText.SetActive(true);
        OptionMenu.SetActive(false);
        Advertising.client.loadInterstitial();
    }
}
