using Cellar.Platform;

namespace Cellar.Game.Menu;

// The title's privacy button brings the consent question back.
public class clickPrivacyOption : Component
{
    public GameObject GDPRmenu;
    public GameObject menuButtons;

    public virtual void clickPrivacy()
    {
        GDPRmenu.SetActive(true);
        menuButtons.SetActive(false);
    }
}
