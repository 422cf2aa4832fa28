using Cellar.Game.Flow;
using Cellar.Platform;

namespace Cellar.Game.Menu;

// Chooses the hard game and starts the cellar; only this button and the loading text stay on screen.
public class PressHardButton : Component
{
    public const string PlayScene = "Scen1";

    public GameObject hardButton;
    public GameObject easyButton;
    public GameObject mediumButton;
    public GameObject backButton;
    public GameObject loadingText;
    public GameObject ljudHolder;

    public virtual void clickHard()
    {
        ljudHolder.GetComponent<SoundEffectsMenu>()!.clickDiff();
        BetweenSceneScript.difficultyEasy = false;
        BetweenSceneScript.difficultyMedium = false;
        BetweenSceneScript.difficultyHard = true;
        easyButton.SetActive(false);
        mediumButton.SetActive(false);
        backButton.SetActive(false);
        loadingText.SetActive(true);
        play();
    }

    public virtual void play() => SceneManager.LoadScene(PlayScene);
}
