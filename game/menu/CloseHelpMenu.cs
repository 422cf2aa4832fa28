/*
 * Swaps the help page back for the menu buttons after a click sound, mirroring what
 * PressHelpButton.clickHelp does on opening.
 */
using Cellar.Platform;

namespace Cellar.Game.Menu;

public class CloseHelpMenu : Component
{
    public GameObject HelpMenu;
    public GameObject menuButtons;
    [Carries(typeof(SoundEffectsMenu))]
    public GameObject ljudHolder;

    public virtual void closeHelp()
    {
        ljudHolder.GetComponent<SoundEffectsMenu>()!.click();
        HelpMenu.SetActive(false);
        menuButtons.SetActive(true);
    }
}
