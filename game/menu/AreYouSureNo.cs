/*
 * Answers no: brings the option menu back and hides the question.
 */
using Cellar.Platform;

namespace Cellar.Game.Menu;

public class AreYouSureNo : Component
{
    public GameObject AreYouSureText;
    public GameObject OptionMenu;

    public virtual void goBackToGame()
    {
        OptionMenu.SetActive(true);
        AreYouSureText.SetActive(false);
    }
}
