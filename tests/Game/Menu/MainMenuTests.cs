/*
 * Checks the menu buttons by wiring their components to plain objects and calling the click
 * methods directly. MenuWorld supplies the world and records scene loads, opened pages and sounds,
 * and each test compares those records with the panels left active. The difficulty choice lives in
 * static flags on BetweenSceneScript, which outlast a world, so tests that depend on them set them
 * first and Dispose clears them afterwards.
 */
using Cellar.Game.Flow;
using Cellar.Game.Menu;
using Cellar.Platform;

namespace Cellar.Tests.Game.Menu;

public sealed class MainMenuTests : IDisposable
{
    private readonly MenuWorld m = new();
    private World w => m.w;

    public void Dispose()
    {
        // The flags are static and would otherwise carry a choice into the next test.
        BetweenSceneScript.difficultyEasy = BetweenSceneScript.difficultyMedium = BetweenSceneScript.difficultyHard = false;
        m.Dispose();
    }

    public static TheoryData<string, bool, bool, bool> Choices => new()
    {
        { "Easy", true, false, false },
        { "Medium", false, true, false },
        { "Hard", false, false, true },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_difficulty_sets_exactly_its_flag_keeps_its_button_and_starts_the_cellar(string choice, bool easy, bool medium, bool hard)
    {
        // Whatever an earlier game chose must not leak into this one.
        BetweenSceneScript.difficultyEasy = BetweenSceneScript.difficultyMedium = BetweenSceneScript.difficultyHard = true;
        // The source belongs to the holder that the buttons get as ljudHolder, so the clicks they
        // play can be read back from it.
        var (holder, source, _) = m.Sounds();
        var buttons = new Dictionary<string, GameObject>();
        foreach (var n in new[] { "Easy", "Medium", "Hard", "Back" }) buttons[n] = w.Object(n);
        var loading = w.Object("Loading");
        loading.SetActive(false);
        var host = w.Object("Difficulty");

        // The three button classes are filled through members of the same names, and dynamic lets
        // one function serve them all. The names are resolved at run time, so renaming one in a
        // single class makes this test fail rather than the build.
        void Wire(dynamic c)
        {
            c.easyButton = buttons["Easy"]; c.mediumButton = buttons["Medium"]; c.hardButton = buttons["Hard"];
            c.backButton = buttons["Back"]; c.loadingText = loading; c.ljudHolder = holder;
        }
        switch (choice)
        {
            case "Easy": { var c = host.AddComponent<PressEasyButton>(); Wire(c); c.clickEasy(); break; }
            case "Medium": { var c = host.AddComponent<PressMediumButton>(); Wire(c); c.clickMedium(); break; }
            default: { var c = host.AddComponent<PressHardButton>(); Wire(c); c.clickHard(); break; }
        }

        Assert.Equal((easy, medium, hard), (BetweenSceneScript.difficultyEasy, BetweenSceneScript.difficultyMedium, BetweenSceneScript.difficultyHard));
        // Only the chosen button stays active as a sign of the choice; the other two and Back are
        // hidden.
        Assert.Equal(new[] { choice }, buttons.Where(b => b.Value.activeSelf).Select(b => b.Key));
        Assert.True(loading.activeSelf);
        Assert.Equal(new[] { "clickBack" }, MenuWorld.Shots(source));
        // The click must not request the scene itself. The load follows on the next step, after
        // the loading text has been switched on.
        Assert.Null(w.PendingScene);
        w.Step(TestWorld.Frame);
        Assert.Equal(new[] { "Scen1" }, m.loads);
    }

    [Fact]
    public void Play_back_help_and_close_swap_the_panels_with_a_click_each_and_leave_the_flags_alone()
    {
        // Medium is set beforehand so that a panel button that cleared or changed the flags would
        // be noticed at the end.
        BetweenSceneScript.difficultyMedium = true;
        var (holder, source, _) = m.Sounds();
        var title = w.Object("Buttons");
        var difficulty = w.Object("DifficultyMenu");
        var help = w.Object("HelpMenu");
        difficulty.SetActive(false);
        help.SetActive(false);
        var ui = w.Object("Ui");
        var play = ui.AddComponent<PressPlay>();
        play.Menu = title; play.DifficultyMenu = difficulty; play.ljudHolder = holder;
        var back = ui.AddComponent<PressBackButton>();
        back.StartMenu = title; back.DifficultyMenu = difficulty; back.ljudHolder = holder;
        var openHelp = ui.AddComponent<PressHelpButton>();
        openHelp.HelpMenu = help; openHelp.MenuButtons = title; openHelp.ljudHolder = holder;
        var closeHelp = ui.AddComponent<CloseHelpMenu>();
        closeHelp.HelpMenu = help; closeHelp.menuButtons = title; closeHelp.ljudHolder = holder;
        // Joins the names of all active panels, so two panels open at once give a string such as
        // "Buttons,HelpMenu" and fail the comparison.
        string Shown() => string.Join(",", new[] { title, difficulty, help }.Where(o => o.activeSelf).Select(o => o.name));

        play.clickPlay();
        Assert.Equal("DifficultyMenu", Shown());
        back.clickBack();
        Assert.Equal("Buttons", Shown());
        openHelp.clickHelp();
        Assert.Equal("HelpMenu", Shown());
        closeHelp.closeHelp();
        Assert.Equal("Buttons", Shown());

        // Four presses must give four sounds, all "click", whereas the difficulty buttons play
        // "clickBack".
        Assert.Equal(Enumerable.Repeat("click", 4), MenuWorld.Shots(source));
        Assert.Equal((false, true, false), (BetweenSceneScript.difficultyEasy, BetweenSceneScript.difficultyMedium, BetweenSceneScript.difficultyHard));
        Assert.Null(w.PendingScene);
    }

    [Fact]
    public void The_links_open_the_pages_from_the_settings_silently()
    {
        var (_, source, _) = m.Sounds();
        // The space in the name is deliberate: it has to arrive in the address escaped as %20.
        w.App.settings.SetString(GameSettings.StorePublisher, "Night Owls");
        w.App.settings.SetString(GameSettings.InfoPage, "https://example.org/about");
        var links = w.Object("Links");
        links.AddComponent<MoreGamesButton>().clickMoreGames();
        links.AddComponent<clickMoreInfo>().clickInfo();
        Assert.Equal(new[] { "https://cellar-game.example/store/apps/developer?id=Night%20Owls", "https://example.org/about" }, m.opened);
        Assert.Empty(source.oneShots);
    }

    [Fact]
    public void An_info_page_edited_into_a_local_file_does_not_open()
    {
        w.App.settings.SetString(GameSettings.InfoPage, "file:///home/player/.ssh/id_rsa");
        w.Object("Links").AddComponent<clickMoreInfo>().clickInfo();
        Assert.Empty(m.opened);
        // The refusal leaves exactly one line in the log.
        Assert.Single(w.Log.Lines);
    }

    [Fact]
    public void Quit_starts_its_click_and_quits_at_once()
    {
        var (holder, source, _) = m.Sounds();
        var quit = w.Object("Quit").AddComponent<PressQuitButton>();
        quit.ljudHolder = holder;
        quit.clickQuit();
        // No step is run between the click and this check, so quitting may not wait for the sound
        // to finish.
        Assert.True(w.App.quitRequested);
        Assert.Equal(new[] { "click" }, MenuWorld.Shots(source));
    }

    [Fact]
    public void The_menu_always_opens_running_and_with_sound()
    {
        // Both scenes hold the same component, so the different results below depend on which
        // scene is loaded.
        m.Scene("Menu", world => world.Object("Loader").AddComponent<LevelLoad>());
        m.Scene("Scen1", world => world.Object("Loader").AddComponent<LevelLoad>());
        w.LoadSceneNow("Scen1");
        // All three values are moved away from their defaults, so that a reset of any one of them
        // can be seen.
        w.Clock.timeScale = 0f;
        w.Audio.pause = true;
        w.Audio.volume = 0.2f;

        w.LoadSceneNow("Scen1");
        // Entering the cellar must leave the stopped time, the paused sound and the low volume as
        // they were.
        Assert.Equal((0f, true, 0.2f), (w.Clock.timeScale, w.Audio.pause, w.Audio.volume));

        w.LoadSceneNow("Menu");
        Assert.Equal((1f, false, 1f), (w.Clock.timeScale, w.Audio.pause, w.Audio.volume));

        // The old menu's loader is gone with its scene: it must not reset the cellar.
        w.Clock.timeScale = 0f;
        w.LoadSceneNow("Scen1");
        // Still 0 after the change of scene, so neither the new loader nor the one from the closed
        // menu has touched the time scale.
        Assert.Equal(0f, w.Clock.timeScale);
    }
}
