using Cellar.Platform;

namespace Cellar.Game.Flow;

// Carries the difficulty chosen in the menu into the cellar. The flags belong to the
// process, not to the object, so they outlive every scene load.
public class BetweenSceneScript : Component
{
    public static bool difficultyEasy;
    public static bool difficultyMedium;
    public static bool difficultyHard;

    public override void Awake()
    {
        DontDestroyOnLoad(gameObject);
    }
}
