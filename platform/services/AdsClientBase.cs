namespace Cellar.Platform;

/// <summary>Event plumbing shared by the clients: events are queued where they happen and raised
/// from <see cref="Pump"/>, each handler on its own so one that throws does not starve the rest.</summary>
public abstract class AdsClientBase : IAdsClient
{
    private readonly Queue<Action> pending = new();
    private readonly Log? log;

    protected AdsClientBase(Log? log) => this.log = log;

    public event Action<AdInfo>? onInterstitialAdReadyEvent;
    public event Action<AdError>? onInterstitialAdLoadFailedEvent;
    public event Action<AdInfo>? onInterstitialAdOpenedEvent;
    public event Action<AdInfo>? onInterstitialAdClickedEvent;
    public event Action<AdInfo>? onInterstitialAdShowSucceededEvent;
    public event Action<AdError, AdInfo>? onInterstitialAdShowFailedEvent;
    public event Action<AdInfo>? onInterstitialAdClosedEvent;

    public bool consent { get; protected set; }
    public bool paused { get; protected set; }
    public string? appKey { get; protected set; }

    public virtual string getAdvertiserId() => "";
    public virtual void init(string appKey) => this.appKey = appKey;
    public virtual void onApplicationPause(bool isPaused) => paused = isPaused;
    public virtual void setConsent(bool consent) => this.consent = consent;
    public abstract void loadInterstitial();
    public abstract bool isInterstitialReady();
    public abstract void showInterstitial();

    public virtual void Pump(float unscaledDeltaTime) => RaisePending();

    /// <summary>Events queued so far and not yet raised.</summary>
    public int pendingEvents => pending.Count;

    protected void RaisePending()
    {
        // Handlers may queue further events (a show from a ready handler): those wait for the next frame.
        for (int n = pending.Count; n > 0; n--) pending.Dequeue()();
    }

    protected void QueueReady(AdInfo info) => pending.Enqueue(() => Raise(onInterstitialAdReadyEvent, h => h(info)));
    protected void QueueLoadFailed(AdError error) => pending.Enqueue(() => Raise(onInterstitialAdLoadFailedEvent, h => h(error)));
    protected void QueueOpened(AdInfo info) => pending.Enqueue(() => Raise(onInterstitialAdOpenedEvent, h => h(info)));
    protected void QueueClicked(AdInfo info) => pending.Enqueue(() => Raise(onInterstitialAdClickedEvent, h => h(info)));
    protected void QueueShowSucceeded(AdInfo info) => pending.Enqueue(() => Raise(onInterstitialAdShowSucceededEvent, h => h(info)));
    protected void QueueShowFailed(AdError error, AdInfo info) => pending.Enqueue(() => Raise(onInterstitialAdShowFailedEvent, h => h(error, info)));
    protected void QueueClosed(AdInfo info) => pending.Enqueue(() => Raise(onInterstitialAdClosedEvent, h => h(info)));

    private void Raise<T>(T? handlers, Action<T> call) where T : Delegate
    {
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList())
            try { call((T)h); }
            catch (Exception e) { log?.Exception(null, "advertising event " + h.Method.Name, e); }
    }
}
