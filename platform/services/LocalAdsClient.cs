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
    /// <summary>The generated sprite the game's buttons are drawn with.</summary>
    public const string ButtonSprite = "button";
    public static readonly AdInfo Info = new("local-interstitial", "local");

    private readonly World world;
    private bool keyAccepted;
    private bool ready;
    private float loading = -1f;
    private GameObject? card;
    private string? warnedKey;

    /// <summary>Real seconds a load takes.</summary>
    public float loadSeconds = 1f;

    public LocalAdsClient(World world) : base(world.Log) => this.world = world;

    public bool showing => card != null;

    public override void init(string appKey)
    {
        base.init(appKey);
        keyAccepted = GameSettings.IsValidAppKey(appKey);
        // The menu starts the client every time it opens; one line per bad key is enough.
        if (!keyAccepted && warnedKey != appKey)
        {
            warnedKey = appKey;
            world.Log.Warning($"ads: the application key '{GameSettings.Printable(appKey)}' is not 8 hexadecimal characters " +
                              $"(setting '{GameSettings.AdsAppKey}'); no advertisements will be shown");
        }
    }

    public override void loadInterstitial()
    {
        // Without a good key the client stays unready: the game simply leaves without an advertisement.
        if (!keyAccepted || ready || loading >= 0f || showing) return;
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
        var root = new GameObject(world, CardName);
        root.AddComponent<Canvas>().sortingOrder = 1000;
        Component.DontDestroyOnLoad(root);

        // Larger than any window so no aspect ratio shows the game around it; it also swallows taps.
        Panel(root, "AdBackdrop", Vector2.Zero, new Vector2(8000, 8000), new Color(0.015f, 0.012f, 0.018f, 1f));
        var panel = Panel(root, "AdPanel", Vector2.Zero, new Vector2(760, 430), new Color(0.16f, 0.05f, 0.04f, 1f));
        panel.AddComponent<Button>().onClick.AddListener(() => QueueClicked(Info));
        // Says plainly what this is, so nobody takes it for part of the game.
        Label(root, "AdTag", new Vector2(0, -188), new Vector2(700, 30), "Advertisement", 20, new Color(0.6f, 0.55f, 0.5f, 1f));
        Label(root, "AdTitle", new Vector2(0, -130), new Vector2(700, 90), "CELLAR", 72, new Color(0.86f, 0.8f, 0.7f, 1f));
        Label(root, "AdBody", new Vector2(0, -20), new Vector2(700, 110),
              "Something is waiting for you down there.\nTake a friend along next time.", 28, new Color(0.75f, 0.7f, 0.65f, 1f));
        // Drawn like the game's own buttons, so the way back reads as part of the game's frame.
        var close = Panel(root, CloseButtonName, new Vector2(0, 130), new Vector2(240, 70), Color.white);
        close.GetComponent<Image>()!.sprite = ButtonSprite;
        close.AddComponent<Button>().onClick.AddListener(Close);
        Label(close, "Label", Vector2.Zero, new Vector2(240, 70), "Close", 34, new Color(0.86f, 0.8f, 0.7f, 1f));
        return root;
    }

    private GameObject Panel(GameObject parent, string name, Vector2 offset, Vector2 size, Color color)
    {
        var o = Child(parent, name, offset, size);
        o.AddComponent<Image>().color = color;
        return o;
    }

    private void Label(GameObject parent, string name, Vector2 offset, Vector2 size, string text, int fontSize, Color color)
    {
        var t = Child(parent, name, offset, size).AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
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
