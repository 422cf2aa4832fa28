using Cellar.Platform;

namespace Cellar.Game.Ads;

// Leaving a game from the options, at game over or after the ending: the screen goes black, an interstitial shows after a short wait if
// one is ready, and the menu loads when it closes (or at once without one).
public class PlayAds : Component, IInterstitialHandlers
{
    public GameObject blackScreen;
    public bool showingAds;
    public bool startTimer;
    public float timer;

    private AdHandlers? handlers;

    public override void Start() => LeavingForMenu.LoadAd();

    public virtual void toMainMenu() => handlers = LeavingForMenu.Begin(this, handlers, blackScreen, ref startTimer);

    public override void Update()
    {
        if (LeavingForMenu.WaitIsOver(ref timer, ref startTimer, ref showingAds)) playingAds();
    }

    public virtual void playingAds() => LeavingForMenu.ShowOrLeave(readyToMainMenu);

    public virtual void readyToMainMenu() => LeavingForMenu.LoadMenu();

    public virtual void InterstitialOnAdReadyEvent(AdInfo adInfo) { }
    public virtual void InterstitialOnAdLoadFailed(AdError error) => LeavingForMenu.BackAfterAd(readyToMainMenu);
    public virtual void InterstitialOnAdOpenedEvent(AdInfo adInfo) { }
    public virtual void InterstitialOnAdClickedEvent(AdInfo adInfo) { }
    public virtual void InterstitialOnAdShowSucceededEvent(AdInfo adInfo) { }
    public virtual void InterstitialOnAdShowFailedEvent(AdError error, AdInfo adInfo) => LeavingForMenu.BackAfterAd(readyToMainMenu);
    public virtual void InterstitialOnAdClosedEvent(AdInfo adInfo) => LeavingForMenu.BackAfterAd(readyToMainMenu);

    public override void OnDestroy() => handlers?.Unregister();
}
