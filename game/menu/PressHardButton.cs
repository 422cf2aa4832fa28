using Cellar.Platform;

namespace Cellar.Game.Menu;

// Chooses the hard game and starts the cellar; only this button and the loading text stay on screen.
public class PressHardButton : Component
{
    public GameObject hardButton;
    public GameObject easyButton;
    public GameObject mediumButton;
    public GameObject backButton;
    public GameObject loadingText;
    [Carries(typeof(SoundEffectsMenu))]
    public GameObject ljudHolder;

    public virtual void clickHard()
    {
        DifficultyChoice.Choose(ljudHolder, false, false, true, easyButton, mediumButton, backButton, loadingText);
        play();
    }

    public virtual void play() => StartCoroutine(DifficultyChoice.LoadPlaySceneAfterAFrame());
}
