using System.Numerics;

namespace Cellar.Platform;

/// <summary>
/// The desktop's advertising client: no network, no tracking. A load takes about a second of real
/// time (it goes on at game speed 0); showing puts up a full-screen card of our own, made of ordinary
/// UI objects that stay across scene loads until the player presses its Close button.
/// </summary>
public sealed class LocalAdsClient : AdsClientBase
{
    public const string CardName = "AdCard";
    public const string CloseButtonName = "AdCloseButton";
    public static readonly AdInfo Info = new("local-interstitial", "local");

    private readonly World world;
    private bool keyAccepted;
    private bool ready;
    private float loading = -1f;
    private GameObject? card;
    private string? warnedKey;
    private bool warnedLook;

    /// <summary>Real seconds a load takes.</summary>
    public float loadSeconds = 1f;
    /// <summary>The card the game shows; without one there is nothing to load.</summary>
    public AdCardLook? look;
    /// <summary>Where the key comes from, named in the warning about a bad one (for example the setting that holds it).</summary>
    public string? keyOrigin;

    public LocalAdsClient(World world) : base(world.Log) => this.world = world;

    public bool showing => card != null;

    public override void init(string appKey)
    {
        base.init(appKey);
        keyAccepted = IsValidKey(appKey);
        // The menu starts the client every time it opens; one line per bad key is enough.
        if (!keyAccepted && warnedKey != appKey)
        {
            warnedKey = appKey;
            string origin = keyOrigin == null ? "" : $" ({keyOrigin})";
            world.Log.Warning($"ads: the application key '{Log.Printable(appKey)}' is not 8 hexadecimal characters{origin}; " +
                              "no advertisements will be shown");
        }
    }

    /// <summary>The keys this client takes: exactly 8 hexadecimal characters.</summary>
    public static bool IsValidKey(string? key) => key is { Length: 8 } && key.All(Uri.IsHexDigit);

    public override void loadInterstitial()
    {
        // Without a good key the client stays unready: the game simply leaves without an advertisement.
        if (!keyAccepted || ready || loading >= 0f || showing) return;
        if (look == null)
        {
            if (!warnedLook) world.Log.Warning("ads: the game gave the local client no card to show; no advertisements will be shown");
            warnedLook = true;
            return;
        }
        loading = 0f;
    }

    public override bool isInterstitialReady() => ready && !showing;

    public override void showInterstitial()
    {
        if (!isInterstitialReady())
        {
            QueueShowFailed(new AdError(2, "no advertisement is loaded"), Info);
            return;
        }
        ready = false;
        card = BuildCard();
        QueueOpened(Info);
        QueueShowSucceeded(Info);
    }

    /// <summary>What the card's Close button does.</summary>
    public void Close()
    {
        if (card == null) return;
        Component.Destroy(card);
        card = null;
        QueueClosed(Info);
    }

    public override void Pump(float unscaledDeltaTime)
    {
        if (card != null && card.IsDestroyed)
        {
            // Someone else removed the card: for the game that is the ad closing.
            card = null;
            QueueClosed(Info);
        }
        // Keyboard and gamepad players close the card with the back or confirm key.
        if (card != null && (world.Input.GetKeyDown(KeyCode.Escape) || world.Input.GetKeyDown(KeyCode.Return))) Close();
        if (loading >= 0f)
        {
            loading += unscaledDeltaTime;
            if (loading >= loadSeconds)
            {
                loading = -1f;
                ready = true;
                QueueReady(Info);
            }
        }
        RaisePending();
    }

    private GameObject BuildCard()
    {
        var look = this.look!;
        var root = new GameObject(world, CardName);
        root.AddComponent<Canvas>().sortingOrder = 1000;
        Component.DontDestroyOnLoad(root);

        // Larger than any window so no aspect ratio shows the game around it; it also swallows taps.
        Panel(root, "AdBackdrop", Vector2.Zero, new Vector2(8000, 8000), look.backdrop);
        var panel = Panel(root, "AdPanel", Vector2.Zero, look.panelSize, look.panel);
        panel.AddComponent<Button>().onClick.AddListener(() => QueueClicked(Info));
        foreach (var text in look.texts) Label(root, text);
        var close = Panel(root, CloseButtonName, look.closeOffset, look.closeSize, look.closeColor);
        close.GetComponent<Image>()!.sprite = look.closeSprite;
        close.AddComponent<Button>().onClick.AddListener(Close);
        Label(close, look.closeLabel);
        return root;
    }

    private GameObject Panel(GameObject parent, string name, Vector2 offset, Vector2 size, Color color)
    {
        var o = Child(parent, name, offset, size);
        o.AddComponent<Image>().color = color;
        return o;
    }

    private void Label(GameObject parent, AdCardText text)
    {
        var t = Child(parent, text.name, text.offset, text.size).AddComponent<Text>();
        t.text = text.text;
        t.fontSize = text.fontSize;
        t.color = text.color;
    }

    private GameObject Child(GameObject parent, string name, Vector2 offset, Vector2 size)
    {
        var o = new GameObject(world, name);
        o.transform.SetParent(parent.transform, false);
        var rect = o.AddComponent<UIRect>();
        rect.offset = offset;
        rect.size = size;
        return o;
    }
}
