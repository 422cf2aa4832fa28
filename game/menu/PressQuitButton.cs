using Cellar.Platform;

namespace Cellar.Game.Menu;

// Quits at once; the click is started but not waited for.
public class PressQuitButton : Component
{
    [Carries(typeof(SoundEffectsMenu))]
    public GameObject ljudHolder;

    public virtual void clickQuit()
    {
        ljudHolder.GetComponent<SoundEffectsMenu>()!.click();
        Application.Quit();
    }
}
