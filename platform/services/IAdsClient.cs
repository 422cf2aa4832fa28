namespace Cellar.Platform;

/// <summary>What an advertisement event tells about the ad.</summary>
public sealed record AdInfo(string adUnit, string network);

/// <summary>Why loading or showing an advertisement failed.</summary>
public sealed record AdError(int code, string description);

/// <summary>
/// An interstitial-advertising client. Its events are queued and raised from the world's frame
/// (<see cref="Pump"/>), on the main thread, so handlers may change the game speed, the audio
/// pause and the scene.
/// </summary>
public interface IAdsClient
{
    /// <summary>The advertiser identifier of this device ("" where there is none).</summary>
    string getAdvertiserId();
    void init(string appKey);
    void onApplicationPause(bool isPaused);
    void setConsent(bool consent);
    void loadInterstitial();
    bool isInterstitialReady();
    void showInterstitial();

    event Action<AdInfo>? onInterstitialAdReadyEvent;
    event Action<AdError>? onInterstitialAdLoadFailedEvent;
    event Action<AdInfo>? onInterstitialAdOpenedEvent;
    event Action<AdInfo>? onInterstitialAdClickedEvent;
    event Action<AdInfo>? onInterstitialAdShowSucceededEvent;
    event Action<AdError, AdInfo>? onInterstitialAdShowFailedEvent;
    event Action<AdInfo>? onInterstitialAdClosedEvent;

    /// <summary>Called by the world once a frame: advances loading and raises the queued events.</summary>
    void Pump(float unscaledDeltaTime);
}

/// <summary>The advertising client of the running game.</summary>
public static class Advertising
{
    public static IAdsClient client => World.Current.App.ads;
}
