using Cellar.Platform;

namespace Cellar.Game.Ads;

// The seven interstitial handlers of one component, registered and removed together.
internal sealed class AdHandlers(
    Action<AdInfo> ready, Action<AdError> loadFailed, Action<AdInfo> opened, Action<AdInfo> clicked,
    Action<AdInfo> showSucceeded, Action<AdError, AdInfo> showFailed, Action<AdInfo> closed)
{
    private IAdsClient? client;

    public void Register(IAdsClient to)
    {
        // Once per component: a second leave must not run every handler twice.
        if (client != null) return;
        client = to;
        to.onInterstitialAdReadyEvent += ready;
        to.onInterstitialAdLoadFailedEvent += loadFailed;
        to.onInterstitialAdOpenedEvent += opened;
        to.onInterstitialAdClickedEvent += clicked;
        to.onInterstitialAdShowSucceededEvent += showSucceeded;
        to.onInterstitialAdShowFailedEvent += showFailed;
        to.onInterstitialAdClosedEvent += closed;
    }

    // The client outlives the scene; a handler left on it would send the next game to the menu.
    public void Unregister()
    {
        if (client == null) return;
        client.onInterstitialAdReadyEvent -= ready;
        client.onInterstitialAdLoadFailedEvent -= loadFailed;
        client.onInterstitialAdOpenedEvent -= opened;
        client.onInterstitialAdClickedEvent -= clicked;
        client.onInterstitialAdShowSucceededEvent -= showSucceeded;
        client.onInterstitialAdShowFailedEvent -= showFailed;
        client.onInterstitialAdClosedEvent -= closed;
        client = null;
    }
}
