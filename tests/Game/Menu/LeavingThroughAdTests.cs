/*
 * Checks the way from the cellar back to the menu, through an interstitial ad if one is ready. The
 * constructor registers both scenes, Leave enters the cellar and calls toMainMenu on one of the
 * two components, and each test then advances the clock and steers the fake ad client in m.ads.
 * The results are read from m.loads, the ad call counts, the time scale and the audio pause.
 */
using Cellar.Game.Ads;
using Cellar.Game.Flow;
using Cellar.Platform;

namespace Cellar.Tests.Game.Menu;

public sealed class LeavingThroughAdTests : IDisposable
{
    private readonly MenuWorld m = new();
    private World w => m.w;
    private GameObject cover = null!;

    public LeavingThroughAdTests()
    {
        m.Scene("Menu", world => world.Object("Loader").AddComponent<LevelLoad>());
        m.Scene("Scen1", world =>
        {
            var controller = world.Object("GameController");
            // Both components share one cover, and it is switched off at the end, so an active
            // cover after Leave comes from the component that was used.
            controller.AddComponent<PlayAds>().blackScreen = world.Object("BlackCover");
            controller.AddComponent<startGameOverAds>().blackScreen = world.FindPath("BlackCover")!;
            world.FindPath("BlackCover")!.SetActive(false);
        });
    }

    public void Dispose() => m.Dispose();

    /// <summary>Enters the cellar and starts leaving through the named component.</summary>
    private void Leave(string through)
    {
        w.LoadSceneNow("Scen1");
        w.Step(TestWorld.Frame);
        cover = w.FindPath("BlackCover")!;
        var controller = w.FindPath("GameController")!;
        if (through == nameof(PlayAds)) controller.GetComponent<PlayAds>()!.toMainMenu();
        else controller.GetComponent<startGameOverAds>()!.toMainMenu();
        // Entering the cellar is itself recorded as a load. Clearing the list leaves only what
        // leaving causes, which InMenu relies on.
        m.loads.Clear();
    }

    /// <summary>
    /// True only if the menu was loaded exactly once and nothing else was, so a double load fails
    /// too.
    /// </summary>
    private bool InMenu => m.loads.SequenceEqual(new[] { "Menu" });

    public static TheoryData<string> Exits => new() { nameof(PlayAds), nameof(startGameOverAds) };

    [Theory]
    [MemberData(nameof(Exits))]
    public void With_an_ad_ready_the_menu_waits_for_it_to_close_while_the_game_is_stopped_and_silent(string exit)
    {
        Leave(exit);
        Assert.True(cover.activeSelf);
        // The runs of 1.95 and 0.1 seconds bracket a wait of two seconds: no ad at 1.95, one at
        // 2.05. Time still runs at normal speed until the ad opens.
        w.Run(1.95f);
        Assert.Equal(0, m.ads.Count("show"));
        Assert.Equal(1f, w.Clock.timeScale);

        w.Run(0.1f);
        Assert.Equal(1, m.ads.Count("show"));
        // An open ad holds the menu back however long it lasts; ten seconds pass here without a
        // load.
        w.Run(10f);
        Assert.Empty(m.loads);
        Assert.Equal(0f, w.Clock.timeScale);
        Assert.True(w.Audio.pause);

        m.ads.Close();
        w.Step(TestWorld.Frame);
        Assert.True(InMenu);
        Assert.Equal((1f, false), (w.Clock.timeScale, w.Audio.pause));
        Assert.Equal(1, m.ads.Count("show"));
    }

    [Theory]
    [MemberData(nameof(Exits))]
    public void Without_an_ad_the_menu_loads_after_the_wait_and_sound_was_never_stopped(string exit)
    {
        // Set before Leave, because the cellar already asks for an ad when it starts.
        m.ads.loadOutcome = AdLoadOutcome.NotReady;
        Leave(exit);
        w.Run(1.95f);
        Assert.Empty(m.loads);
        w.Run(0.1f);
        Assert.True(InMenu);
        Assert.Equal(0, m.ads.Count("show"));
        Assert.False(w.Audio.pause);
    }

    [Fact]
    public void A_load_failure_during_the_wait_loads_the_menu_early()
    {
        m.ads.loadOutcome = AdLoadOutcome.NotReady;
        Leave(nameof(PlayAds));
        w.Run(0.5f);
        // The failure arrives after half a second, well inside the two-second wait, and the menu
        // must load on the next step instead of waiting for the rest.
        m.ads.FailLoad();
        w.Step(TestWorld.Frame);
        Assert.True(InMenu);
        Assert.Equal((1f, false), (w.Clock.timeScale, w.Audio.pause));
    }

    [Fact]
    public void A_show_failure_goes_on_to_the_menu_running_and_with_sound()
    {
        // Loading succeeds here and only showing fails, so the show call is counted once and the
        // menu has to follow without a close event.
        m.ads.showFails = true;
        Leave(nameof(PlayAds));
        w.Run(2.1f);
        Assert.Equal(1, m.ads.Count("show"));
        Assert.True(InMenu);
        Assert.Equal((1f, false), (w.Clock.timeScale, w.Audio.pause));
    }

    [Fact]
    public void The_wait_counts_game_time()
    {
        Leave(nameof(PlayAds));
        // With the time scale at 0, five seconds of stepping must not move the wait forward. Once
        // it is back at 1, the full wait still has to pass.
        w.Clock.timeScale = 0f;
        w.Run(5f);
        Assert.Equal(0, m.ads.Count("show"));
        w.Clock.timeScale = 1f;
        w.Run(2.1f);
        Assert.Equal(1, m.ads.Count("show"));
    }

    [Fact]
    public void The_cellar_asks_for_an_ad_when_it_starts()
    {
        w.LoadSceneNow("Scen1");
        w.Step(TestWorld.Frame);
        Assert.True(m.ads.Count("load") >= 1);
        Assert.True(m.ads.isInterstitialReady());
    }

    [Fact]
    public void A_finished_game_leaves_no_handlers_behind_to_disturb_the_next_one()
    {
        m.ads.loadOutcome = AdLoadOutcome.NotReady;
        Leave(nameof(PlayAds));
        w.Run(2.1f);
        Assert.True(InMenu);

        w.LoadSceneNow("Scen1");
        m.loads.Clear();
        // The new scene has not begun to leave, so a menu load after this failure could only come
        // from a handler that the previous game left registered.
        m.ads.FailLoad();
        w.Run(0.5f);
        Assert.Empty(m.loads);
    }

    [Fact]
    public void Leaving_twice_shows_one_ad_and_loads_the_menu_once()
    {
        Leave(nameof(PlayAds));
        // Leave has already made the first call. This second one falls within the wait, where a
        // second timer would lead to another ad or another load.
        w.FindPath("GameController")!.GetComponent<PlayAds>()!.toMainMenu();
        w.Run(2.1f);
        m.ads.Close();
        w.Step(TestWorld.Frame);
        Assert.Equal(1, m.ads.Count("show"));
        Assert.True(InMenu);
    }
}
