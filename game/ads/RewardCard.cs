using Cellar.Game.Flow;
using Cellar.Platform;

namespace Cellar.Game.Ads;

// One more chance for watching something: with no ad network the house card stands in for the rewarded
// video. The offer's button shows the card with the world stopped, as an interstitial is shown; when it
// closes the reward is granted (RewardSys switches the last chance on). The card is ours and free, so a
// card that cannot come (no key, a failed load, a failed show) gives the chance all the same: the
// player is never cheated of it by the advertising.
public class RewardCard : Component
{
    /// <summary>Real seconds a card still loading is waited for before the chance is given without it.</summary>
    public float waitForCard = 3f;

    private enum Step { Offered, Loading, Showing, Granting, Done }
    private Step step = Step.Offered;
    private float waited;
    private float speedBefore = 1f;
    private int pressedOn;
    private IAdsClient? listening;

    /// <summary>The offer's button: watch the card, get up again at the checkpoint.</summary>
    public virtual void clickOneMoreChance()
    {
        if (step != Step.Offered) return;
        // The game-over count stands still while the card is up, so it cannot leave for the menu meanwhile.
        speedBefore = Time.timeScale;
        Time.timeScale = 0f;
        AudioListener.pause = true;
        var client = Advertising.client;
        Listen(client);
        step = Step.Loading;
        waited = 0f;
        // Shown from the next frame on: the Enter that pressed the button would close it at once.
        pressedOn = Time.frameCount;
        if (!client.isInterstitialReady()) client.loadInterstitial();
    }

    public override void Update()
    {
        if (step == Step.Loading)
        {
            waited += Time.unscaledDeltaTime;
            if (Time.frameCount > pressedOn && Advertising.client.isInterstitialReady()) Show(Advertising.client);
            else if (waited >= waitForCard) Grant();
        }
        // The world runs again only once RewardSys has switched the last chance on: its revival then
        // starts before a single moment of the game-over count can pass.
        else if (step == Step.Granting && !RewardSys.rewardOnOff)
        {
            step = Step.Done;
            Time.timeScale = speedBefore;
            AudioListener.pause = false;
            StopListening();
        }
    }

    private void Show(IAdsClient client)
    {
        step = Step.Showing;
        client.showInterstitial();
    }

    private void Grant()
    {
        if (step is not (Step.Loading or Step.Showing)) return;
        step = Step.Granting;
        RewardSys.rewardOnOff = true;
    }

    private void Closed(AdInfo info) => Grant();
    private void ShowFailed(AdError error, AdInfo info) => Grant();
    private void LoadFailed(AdError error) => Grant();

    private void Listen(IAdsClient client)
    {
        if (listening != null) return;
        listening = client;
        client.onInterstitialAdClosedEvent += Closed;
        client.onInterstitialAdShowFailedEvent += ShowFailed;
        client.onInterstitialAdLoadFailedEvent += LoadFailed;
    }

    // The client outlives the scene; a handler left on it would grant a chance in the next game.
    private void StopListening()
    {
        if (listening == null) return;
        listening.onInterstitialAdClosedEvent -= Closed;
        listening.onInterstitialAdShowFailedEvent -= ShowFailed;
        listening.onInterstitialAdLoadFailedEvent -= LoadFailed;
        listening = null;
    }

    public override void OnDestroy() => StopListening();
}
