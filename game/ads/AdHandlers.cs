using Cellar.Platform;

namespace Cellar.Game.Ads;

// One component's seven interstitial handlers, registered with the client and removed together.
internal sealed class AdHandlers
{
    private readonly Action<AdInfo> ready, opened, clicked, showSucceeded, closed;
    private readonly Action<AdError> loadFailed;
    private readonly Action<AdError, AdInfo> showFailed;
    private IAdsClient? client;

    public AdHandlers(IInterstitialHandlers h)
    {
        ready = h.InterstitialOnAdReadyEvent;
        loadFailed = h.InterstitialOnAdLoadFailed;
        opened = h.InterstitialOnAdOpenedEvent;
        clicked = h.InterstitialOnAdClickedEvent;
        showSucceeded = h.InterstitialOnAdShowSucceededEvent;
        showFailed = h.InterstitialOnAdShowFailedEvent;
        closed = h.InterstitialOnAdClosedEvent;
    }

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
