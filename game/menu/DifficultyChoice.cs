using System.Collections;
using Cellar.Game.Flow;
using Cellar.Platform;

namespace Cellar.Game.Menu;

// What the three difficulty buttons share: the click, the flags (exactly one set), and the
// screen left while the cellar loads.
public static class DifficultyChoice
{
    public const string PlayScene = "Scen1";

    public static void Choose(GameObject ljudHolder, bool easy, bool medium, bool hard,
                              GameObject otherButton, GameObject anotherButton, GameObject backButton, GameObject loadingText)
    {
        ljudHolder.GetComponent<SoundEffectsMenu>()!.clickDiff();
        BetweenSceneScript.SetDifficulty(easy, medium, hard);
        otherButton.SetActive(false);
        anotherButton.SetActive(false);
        backButton.SetActive(false);
        loadingText.SetActive(true);
    }

    /// <summary>Lets one frame show the loading text before the cellar is built in its place.</summary>
    public static IEnumerator LoadPlaySceneAfterAFrame()
    {
        yield return null;
        SceneManager.LoadScene(PlayScene);
    }
}
