/*
 * Swaps the option menu for the question; AreYouSureNo.goBackToGame makes the opposite swap.
 */
using Cellar.Platform;

namespace Cellar.Game.Menu;

public class BackToMenu : Component
{
    public GameObject AreYouSureText;
    public GameObject OptionMenu;

    public virtual void backToMenu()
    {
        AreYouSureText.SetActive(true);
        OptionMenu.SetActive(false);
    }
}
