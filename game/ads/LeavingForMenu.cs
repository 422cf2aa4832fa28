using Cellar.Platform;

namespace Cellar.Game.Ads;

// The steps the two ways of leaving a game share.
internal static class LeavingForMenu
{
    public const string MenuScene = "Menu";
    /// <summary>Seconds behind the black cover before an advertisement may show.</summary>
    public const float WaitBeforeAd = 2f;

    /// <summary>Asks for an ad, listens to the client (once per component) and blacks the screen out.</summary>
    public static AdHandlers Begin(IInterstitialHandlers owner, AdHandlers? handlers, GameObject blackScreen)
    {
        var client = Advertising.client;
        client.loadInterstitial();
        handlers ??= new AdHandlers(owner);
        handlers.Register(client);
        blackScreen.SetActive(true);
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

    /// <summary>Shows a ready interstitial with the world stopped and silent; false when there is none.</summary>
    public static bool ShowIfReady()
    {
        var client = Advertising.client;
        if (!client.isInterstitialReady()) return false;
        client.showInterstitial();
        Time.timeScale = 0f;
        AudioListener.pause = true;
        return true;
    }

    /// <summary>After the ad (or its failure): the world runs and sounds again.</summary>
    public static void Resume()
    {
        Time.timeScale = 1f;
        AudioListener.pause = false;
    }

    public static void LoadMenu()
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(MenuScene);
    }
}
