using Cellar.Platform;

namespace Cellar.Game.Menu;

// Chooses the easy game and starts the cellar; only this button and the loading text stay on screen.
public class PressEasyButton : Component
{
    public GameObject hardButton;
    public GameObject easyButton;
    public GameObject mediumButton;
    public GameObject backButton;
    public GameObject loadingText;
    [Carries(typeof(SoundEffectsMenu))]
    public GameObject ljudHolder;

    public virtual void clickEasy()
    {
        DifficultyChoice.Choose(ljudHolder, true, false, false, hardButton, mediumButton, backButton, loadingText);
        play();
    }

    public virtual void play() => StartCoroutine(DifficultyChoice.LoadPlaySceneAfterAFrame());
}
