/*
 * AdHandlers captures these methods as delegates and subscribes them to the client's events.
 */
using Cellar.Platform;

namespace Cellar.Game.Ads;

// The seven reactions to the advertising client's interstitial events.
public interface IInterstitialHandlers
{
    void InterstitialOnAdReadyEvent(AdInfo adInfo);
    /// <summary>
    /// PlayAds returns to the menu on this, just as on a failed show or a close.
    /// </summary>
    void InterstitialOnAdLoadFailed(AdError error);
    void InterstitialOnAdOpenedEvent(AdInfo adInfo);
    void InterstitialOnAdClickedEvent(AdInfo adInfo);
    void InterstitialOnAdShowSucceededEvent(AdInfo adInfo);
    void InterstitialOnAdShowFailedEvent(AdError error, AdInfo adInfo);
    void InterstitialOnAdClosedEvent(AdInfo adInfo);
}
