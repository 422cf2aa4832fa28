namespace Cellar.Platform;

/// <summary>What a load request of the scripted client comes to.</summary>
public enum AdLoadOutcome { Ready, NotReady, Fails }

/// <summary>An advertising client that does what a test tells it and records what the game asked of it.</summary>
public sealed class ScriptedAdsClient : AdsClientBase
{
    public static readonly AdInfo Info = new("scripted-interstitial", "scripted");

    public AdLoadOutcome loadOutcome = AdLoadOutcome.Ready;
    /// <summary>Unscaled seconds from a load request to its outcome.</summary>
    public float loadTime;
    public bool showFails;
    /// <summary>The game's calls in order: "id", "init KEY", "pause True", "consent False", "load", "show".</summary>
    public readonly List<string> calls = new();

    private bool ready;
    private float loading = -1f;

    public ScriptedAdsClient(Log? log = null) : base(log) { }

    public bool showing { get; private set; }
    public int Count(string call) => calls.Count(c => c == call);

    public override string getAdvertiserId() { calls.Add("id"); return "scripted-id"; }
    public override void init(string appKey) { calls.Add("init " + appKey); base.init(appKey); }
    public override void onApplicationPause(bool isPaused) { calls.Add("pause " + isPaused); base.onApplicationPause(isPaused); }
    public override void setConsent(bool consent) { calls.Add("consent " + consent); base.setConsent(consent); }

    public override void loadInterstitial()
    {
        calls.Add("load");
        if (ready || loading >= 0f) return;
        loading = 0f;
    }

    public override bool isInterstitialReady() => ready;

    public override void showInterstitial()
    {
        calls.Add("show");
        if (!ready || showFails)
        {
            QueueShowFailed(new AdError(509, "scripted show failure"), Info);
            return;
        }
        ready = false;
        showing = true;
        QueueOpened(Info);
        QueueShowSucceeded(Info);
    }

    /// <summary>The player closes the advertisement that is showing.</summary>
    public void Close()
    {
        if (!showing) return;
        showing = false;
        QueueClosed(Info);
    }

    /// <summary>The player taps the advertisement that is showing.</summary>
    public void Click()
    {
        if (showing) QueueClicked(Info);
    }

    /// <summary>A load failure reported now, whatever was asked.</summary>
    public void FailLoad()
    {
        loading = -1f;
        QueueLoadFailed(new AdError(1158, "scripted load failure"));
    }

    public override void Pump(float unscaledDeltaTime)
    {
        if (loading >= 0f)
        {
            loading += unscaledDeltaTime;
            if (loading >= loadTime)
            {
                loading = -1f;
                if (loadOutcome == AdLoadOutcome.Ready) { ready = true; QueueReady(Info); }
                else if (loadOutcome == AdLoadOutcome.Fails) QueueLoadFailed(new AdError(1158, "scripted load failure"));
            }
        }
        RaisePending();
    }
}
