/*
 * Puts the help page in place of the menu buttons; ljudHolder must carry a SoundEffectsMenu,
 * because its click runs before either panel switches.
 */
using Cellar.Platform;

namespace Cellar.Game.Menu;

public class PressHelpButton : Component
{
    public GameObject HelpMenu;
    public GameObject MenuButtons;
    [Carries(typeof(SoundEffectsMenu))]
    public GameObject ljudHolder;

    public virtual void clickHelp()
    {
        ljudHolder.GetComponent<SoundEffectsMenu>()!.click();
        HelpMenu.SetActive(true);
        MenuButtons.SetActive(false);
    }
}
