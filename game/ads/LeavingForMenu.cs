using Cellar.Platform;

namespace Cellar.Game.Ads;

// What leaving a game for the menu does, written once for the two components that leave:
// black cover, a 2 s wait in game time, an interstitial if one is ready, then the menu.
internal static class LeavingForMenu
{
    public const string MenuScene = "Menu";
    /// <summary>Seconds behind the black cover before an advertisement may show.</summary>
    public const float WaitBeforeAd = 2f;

    /// <summary>Asked for when the cellar starts, so one has time to arrive during the game.</summary>
    public static void LoadAd() => Advertising.client.loadInterstitial();

    /// <summary>
    /// Asks for an ad, listens to the client (once per component), blacks the screen out and starts
    /// the wait. Returns the component's handlers, made on its first leave.
    /// </summary>
    public static AdHandlers Begin(IInterstitialHandlers owner, AdHandlers? handlers, GameObject blackScreen, ref bool startTimer)
    {
        var client = Advertising.client;
        client.loadInterstitial();
        handlers ??= new AdHandlers(owner);
        handlers.Register(client);
        blackScreen.SetActive(true);
        startTimer = true;
        return handlers;
    }

    /// <summary>Counts the wait in game time; true on the one frame the show step is due.</summary>
    public static bool WaitIsOver(ref float timer, ref bool startTimer, ref bool showingAds)
    {
        if (!startTimer) return false;
        timer += Time.deltaTime;
        if (timer <= WaitBeforeAd || showingAds) return false;
        showingAds = true;
        startTimer = false;
        return true;
    }

    /// <summary>Shows a ready interstitial with the world stopped and silent; without one, leaves at once.</summary>
    public static void ShowOrLeave(Action readyToMainMenu)
    {
        var client = Advertising.client;
        if (!client.isInterstitialReady())
        {
            readyToMainMenu();
            return;
        }
        client.showInterstitial();
        Time.timeScale = 0f;
        AudioListener.pause = true;
    }

    /// <summary>The ad closed or failed: the world runs and sounds again, and the menu loads.</summary>
    public static void BackAfterAd(Action readyToMainMenu)
    {
        Time.timeScale = 1f;
        AudioListener.pause = false;
        readyToMainMenu();
    }

    public static void LoadMenu()
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(MenuScene);
    }
}
