using Cellar.Game.Flow;
using Cellar.Platform;

namespace Cellar.Game.Menu;

// Starts the advertising client whenever the menu opens and keeps it told about pauses.
public class StartTheApp : Component
{
    // Process-wide, taken from the settings each time the menu starts; one a thread, as a game
    // runs on one (the tests play several side by side).
    [ThreadStatic] private static string? key;
    public static string appKey
    {
        get => key ?? GameSettings.DefaultAppKey;
        set => key = value;
    }

    public override void Start()
    {
        // A difficulty given at launch is set before the player sees the menu, as if chosen there.
        BetweenSceneScript.TakeLaunchDifficulty(gameObject.World);
        appKey = gameObject.World.App.settings.GetString(GameSettings.AdsAppKey, GameSettings.DefaultAppKey);
        var client = Advertising.client;
        client.getAdvertiserId();
        client.init(appKey);
    }

    public override void OnApplicationPause(bool paused)
    {
        Debug.Log("Application paused: " + paused);
        Advertising.client.onApplicationPause(paused);
    }
}
