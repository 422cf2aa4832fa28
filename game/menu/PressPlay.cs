using Cellar.Platform;

namespace Cellar.Game.Menu;

// Play swaps the title buttons for the difficulty choice.
public class PressPlay : Component
{
    public GameObject Menu;
    public GameObject DifficultyMenu;
    [Carries(typeof(SoundEffectsMenu))]
    public GameObject ljudHolder;

    public virtual void clickPlay()
    {
        ljudHolder.GetComponent<SoundEffectsMenu>()!.click();
        Menu.SetActive(false);
        DifficultyMenu.SetActive(true);
    }
}
