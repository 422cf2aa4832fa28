using Cellar.Platform;

namespace Cellar.Game.Menu;

// Chooses the medium game and starts the cellar; only this button and the loading text stay on screen.
public class PressMediumButton : Component
{
    public GameObject hardButton;
    public GameObject easyButton;
    public GameObject mediumButton;
    public GameObject backButton;
    public GameObject loadingText;
    [Carries(typeof(SoundEffectsMenu))]
    public GameObject ljudHolder;

    public virtual void clickMedium()
    {
        DifficultyChoice.Choose(ljudHolder, false, true, false, hardButton, easyButton, backButton, loadingText);
        play();
    }

    public virtual void play() => StartCoroutine(DifficultyChoice.LoadPlaySceneAfterAFrame());
}
