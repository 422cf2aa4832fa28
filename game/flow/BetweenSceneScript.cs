using Cellar.Platform;

namespace Cellar.Game.Flow;

// Carries the difficulty chosen in the menu into the cellar. The flags belong to the
// process, not to the object, so they outlive every scene load. A game runs on one thread,
// and the tests play several games side by side, so each thread keeps flags of its own.
public class BetweenSceneScript : Component
{
    [ThreadStatic] public static bool difficultyEasy;
    [ThreadStatic] public static bool difficultyMedium;
    [ThreadStatic] public static bool difficultyHard;

    /// <summary>The launch value the command line's difficulty comes in: easy, medium or hard.</summary>
    public const string LaunchDifficulty = "difficulty";

    public override void Awake()
    {
        // The first one outlives the loads; the menu's own copy, met again on each return, goes.
        if (gameObject.World.ComponentsOf<BetweenSceneScript>().Any(other => other != this && !other.gameObject.IsDestroyed))
        {
            Destroy(gameObject);
            return;
        }
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>Exactly one flag set, as the difficulty buttons set them.</summary>
    public static void SetDifficulty(bool easy, bool medium, bool hard)
    {
        difficultyEasy = easy;
        difficultyMedium = medium;
        difficultyHard = hard;
    }

    /// <summary>
    /// The difficulty the game was started with, set as the menu would set it. It is taken once:
    /// whatever the player picks in the menu afterwards stands.
    /// </summary>
    public static void TakeLaunchDifficulty(World world)
    {
        if (!world.App.launch.Remove(LaunchDifficulty, out var level)) return;
        switch (level)
        {
            case "easy": SetDifficulty(true, false, false); break;
            case "medium": SetDifficulty(false, true, false); break;
            case "hard": SetDifficulty(false, false, true); break;
            default:
                world.Log.Warning($"launch value '{LaunchDifficulty}': '{Log.Printable(level)}' is not easy, medium or hard; the difficulty is left as it was");
                break;
        }
    }
}
