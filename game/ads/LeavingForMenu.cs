using Cellar.Platform;

namespace Cellar.Game.Ads;

// The steps the two ways of leaving a game share.
internal static class LeavingForMenu
{
    public const string MenuScene = "Menu";
    /// <summary>Seconds behind the black cover before an advertisement may show.</summary>
    public const float WaitBeforeAd = 2f;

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
