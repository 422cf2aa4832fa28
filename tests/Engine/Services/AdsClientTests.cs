/*
 * Exercises the two ad clients, one that plays a script and one that draws a local card, through
 * the calls and events the game uses. Each test attaches a client to a test world, records its
 * events as words in a list, then moves time on with Step or Run and compares the list. Events are
 * expected from a frame, so a test has to advance the world after a call before it looks. Handlers
 * must be attached before the first call for the list to be complete.
 */
using System.Numerics;
using Cellar.Game.Menu;
using Cellar.Platform;

namespace Cellar.Tests.Engine.Services;

public class AdsClientTests
{
    /// <summary>Clicks the middle of a UI object with the mouse, as the desktop would.</summary>
    internal static void Click(World w, GameObject ui)
    {
        // The rectangle is read once, before the press, so the object must already be laid out on
        // screen. Press and release are each followed by a frame, so the world moves on two frames
        // in total and the UI sees the button go down before it comes up.
        var r = w.UI.ScreenRect(ui);
        var at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        w.Input.PointerDown(0, at);
        w.Step(TestWorld.Frame);
        w.Input.PointerUp(0, at);
        w.Step(TestWorld.Frame);
    }

    /// <summary>A bare card: what the client builds around it is what these tests look at.</summary>
    private static AdCardLook Look() => new()
    {
        panelSize = new Vector2(760, 430),
        texts = { new AdCardText { name = "Words", text = "An advertisement", size = new Vector2(700, 40) } },
        closeOffset = new Vector2(0, 130),
        closeSize = new Vector2(240, 70),
        closeLabel = new AdCardText { name = "Label", text = "Close", size = new Vector2(240, 70) },
    };

    private static List<string> Record(IAdsClient c)
    {
        // The caller gets the live list, which goes on growing as events arrive. Event arguments
        // are dropped: the tests compare just which events came and in what order.
        var seen = new List<string>();
        c.onInterstitialAdReadyEvent += _ => seen.Add("ready");
        c.onInterstitialAdLoadFailedEvent += _ => seen.Add("loadFailed");
        c.onInterstitialAdOpenedEvent += _ => seen.Add("opened");
        c.onInterstitialAdClickedEvent += _ => seen.Add("clicked");
        c.onInterstitialAdShowSucceededEvent += _ => seen.Add("showSucceeded");
        c.onInterstitialAdShowFailedEvent += (_, _) => seen.Add("showFailed");
        c.onInterstitialAdClosedEvent += _ => seen.Add("closed");
        return seen;
    }

    [Fact]
    public void Events_arrive_from_the_frame_not_from_inside_the_call()
    {
        var w = TestWorld.Create();
        var client = new ScriptedAdsClient(w.Log);
        // This client was given no world, only its log, so being set here is what lets the world's
        // frames drive it.
        w.App.ads = client;
        var seen = Record(client);
        // Subscribed between two recording handlers on purpose: the one after it must still run,
        // and the exception must end as a single log line.
        client.onInterstitialAdReadyEvent += _ => throw new InvalidOperationException("a broken handler");
        client.onInterstitialAdReadyEvent += _ => seen.Add("after the broken one");

        client.loadInterstitial();
        Assert.Empty(seen);
        w.Step(TestWorld.Frame);
        Assert.Equal(new[] { "ready", "after the broken one" }, seen);
        Assert.Single(w.Log.Lines);

        client.showInterstitial();
        client.Close();
        // Still the two entries from loading: show and close have been called, but their events
        // wait for the next frame.
        Assert.Equal(2, seen.Count);
        w.Step(TestWorld.Frame);
        Assert.Equal(new[] { "ready", "after the broken one", "opened", "showSucceeded", "closed" }, seen);
    }

    /// <summary>
    /// With NotReady the load raises no event at all, and the later show is what fails. A failed
    /// load reports itself and then fails the show too. When a loaded ad fails to show, neither
    /// opened nor closed is raised.
    /// </summary>
    [Theory]
    [InlineData(AdLoadOutcome.Ready, false, "ready,opened,showSucceeded")]
    [InlineData(AdLoadOutcome.Ready, true, "ready,showFailed")]
    [InlineData(AdLoadOutcome.NotReady, false, "showFailed")]
    [InlineData(AdLoadOutcome.Fails, false, "loadFailed,showFailed")]
    public void The_scripted_client_plays_its_script(AdLoadOutcome outcome, bool showFails, string expected)
    {
        var w = TestWorld.Create();
        var client = new ScriptedAdsClient { loadOutcome = outcome, showFails = showFails, loadTime = 0.5f };
        w.App.ads = client;
        var seen = Record(client);
        client.loadInterstitial();
        // The script loads in 0.5 seconds: at 0.4 nothing may have arrived, and the further 0.2
        // below brings the total to 0.6, past the mark.
        w.Run(0.4f);
        Assert.Empty(seen);
        w.Run(0.2f);
        Assert.Equal(outcome == AdLoadOutcome.Ready, client.isInterstitialReady());
        client.showInterstitial();
        w.Step(TestWorld.Frame);
        Assert.Equal(expected, string.Join(",", seen));
    }

    [Fact]
    public void The_local_client_loads_in_real_time_even_with_the_game_stopped()
    {
        var w = TestWorld.Create();
        var client = new LocalAdsClient(w) { look = Look() };
        var seen = Record(client);
        w.App.ads = client;
        // Stops game time. A load counted in scaled time would never finish here, and the game may
        // well be paused when it asks for an ad.
        w.Clock.timeScale = 0f;
        client.init(GameSettings.DefaultAppKey);
        client.loadInterstitial();
        w.Run(0.5f);
        Assert.False(client.isInterstitialReady());
        // Brings the total to 1.1 seconds. The client's own load time is left unchanged, so it
        // must lie between 0.5 and 1.1 seconds for this test to hold.
        w.Run(0.6f);
        Assert.True(client.isInterstitialReady());
        Assert.Equal(new[] { "ready" }, seen);
        Assert.Empty(w.Log.Lines);
    }

    [Fact]
    public void The_local_card_covers_the_game_stays_across_a_load_and_closes_on_its_button()
    {
        var w = TestWorld.Create();
        // Registers a scene with nothing in it, so that the load further down has a target and any
        // object found afterwards must have outlived that load.
        w.Scenes.names.Add("Empty");
        w.Scenes.builder = (_, _) => true;
        var client = new LocalAdsClient(w) { loadSeconds = 0.1f, look = Look() };
        w.App.ads = client;
        var seen = Record(client);
        client.init(GameSettings.DefaultAppKey);
        client.loadInterstitial();
        w.Run(0.2f);

        // A game button under the card must not take the click.
        var gameCanvas = w.Object("GameCanvas");
        gameCanvas.AddComponent<Canvas>();
        var under = w.Object("Under", parent: gameCanvas);
        under.AddComponent<UIRect>().size = new Vector2(1280, 720);
        under.AddComponent<Image>();
        int underClicks = 0;
        under.AddComponent<Button>().onClick.AddListener(() => underClicks++);

        w.Clock.timeScale = 0f;
        client.showInterstitial();
        // Showing uses up the loaded ad at once, before any frame, so another show needs another
        // load.
        Assert.False(client.isInterstitialReady());
        // Replaces the scene while the card is open. The game's canvas goes with the old scene,
        // and the card must remain.
        w.LoadSceneNow("Empty");
        var card = w.FindPath(LocalAdsClient.CardName);
        Assert.NotNull(card);
        Assert.Null(w.FindPath("GameCanvas"));
        var backdrop = w.UI.ScreenRect(card.transform.Find("AdBackdrop")!.gameObject);
        // The backdrop must reach at least the full screen in both directions, since it is what
        // covers the game.
        Assert.True(backdrop.Width >= w.ScreenWidth && backdrop.Height >= w.ScreenHeight);

        Assert.Equal("An advertisement", card.transform.Find("Words")!.GetComponent<Text>()!.text);
        var close = card.transform.Find(LocalAdsClient.CloseButtonName)!.gameObject;
        Assert.Equal("Close", close.transform.Find("Label")!.GetComponent<Text>()!.text);
        Click(w, close);
        Assert.Null(w.FindPath(LocalAdsClient.CardName));
        Assert.Equal(new[] { "ready", "opened", "showSucceeded", "closed" }, seen);
        Assert.Equal(0, underClicks);

        // A second round with the same client, game time still stopped: it shows that the client
        // loads again after a close, and that Escape closes the card as its button does.
        client.loadInterstitial();
        w.Run(0.2f);
        client.showInterstitial();
        w.Step(TestWorld.Frame);
        w.Input.SetKey(KeyCode.Escape, true);
        w.Step(TestWorld.Frame);
        Assert.Null(w.FindPath(LocalAdsClient.CardName));
        // The list still holds the first round's events, so just its last entry is checked.
        Assert.Equal("closed", seen[^1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_malformed_key_or_a_missing_card_costs_one_line_and_nothing_ever_loads(bool badKey)
    {
        var w = TestWorld.Create();
        // One cause per row: the bad key comes with a proper card, and the missing card with a
        // well-formed key. The key's origin is given so that the message can tell the player where
        // to look.
        var client = new LocalAdsClient(w) { look = badKey ? Look() : null, keyOrigin = "the key file" };
        w.App.ads = client;
        var seen = Record(client);
        string key = badKey ? "not-a-key" : "0badcafe";
        client.init(key);
        // Called twice, as is the load below, to show that repeating either adds no second log
        // line.
        client.init(key);
        client.loadInterstitial();
        w.Run(2f);
        client.loadInterstitial();
        Assert.False(client.isInterstitialReady());
        var line = Assert.Single(w.Log.Lines).text;
        Assert.Contains(badKey ? "'not-a-key' is not 8 hexadecimal characters (the key file)" : "no card to show", line);
        client.showInterstitial();
        w.Step(TestWorld.Frame);
        // A show is still answered, so a game that waits for the ad to end gets an event even when
        // nothing could load. The refused loads themselves raise none.
        Assert.Equal(new[] { "showFailed" }, seen);
        Assert.Null(w.FindPath(LocalAdsClient.CardName));
    }
}
