using Cellar.Platform;

namespace Cellar.Game.Menu;

// Back from the difficulty choice to the title buttons; the flags stay as they were.
public class PressBackButton : Component
{
    public GameObject StartMenu;
    public GameObject DifficultyMenu;
    [Carries(typeof(SoundEffectsMenu))]
    public GameObject ljudHolder;

    public virtual void clickBack()
    {
        ljudHolder.GetComponent<SoundEffectsMenu>()!.click();
        StartMenu.SetActive(true);
        DifficultyMenu.SetActive(false);
    }
}
