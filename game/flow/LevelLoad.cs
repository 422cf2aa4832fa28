using Cellar.Platform;

namespace Cellar.Game.Flow;

// Whatever stopped the world on the way out (pause, game over, an advertisement),
// the menu always opens running and with sound.
public class LevelLoad : Component
{
    public override void OnEnable() => SceneManager.sceneLoaded += OnSceneLoaded;

    public override void OnDisable() => SceneManager.sceneLoaded -= OnSceneLoaded;

    public virtual void OnSceneLoaded(string sceneName, int buildIndex)
    {
        if (buildIndex != 0) return;
        Time.timeScale = 1f;
        AudioListener.pause = false;
        AudioListener.volume = 1f;
    }
}
