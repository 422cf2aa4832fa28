/*
 * Plays the game's scenes by path, click and key: the first run's consent and brightness
 * questions, the title pages and links, the difficulty choice, then pausing and leaving the
 * cellar. Each test gets its own MenuWorld, on which the constructor registers the scenes before
 * the test body runs. A test then loads a scene, steps frames, and reads object states, the clock,
 * the log or what the ad client and the web opener recorded. The chosen difficulty lives in static
 * fields, which outlast a world, so Dispose has to clear them.
 */
using System.Numerics;
using Cellar.Game.Flow;
using Cellar.Game.Menu;
using Cellar.Platform;

namespace Cellar.Tests.Game.Menu;

/// <summary>The real menu scene and the cellar's pause panels, driven by clicks as a player would.</summary>
public sealed class MenuSceneTests : IDisposable
{
    /// <summary>
    /// The folder lies beside the built test assembly, so the scene files must be there before a
    /// test runs.
    /// </summary>
    private static readonly string ScenesDir = Path.Combine(AppContext.BaseDirectory, "scenes");
    private readonly MenuWorld m = new();
    private World w => m.w;

    public MenuSceneTests() => Cellar.Platform.Scenes.Register(w, ScenesDir, typeof(BetweenSceneScript).Assembly);

    public void Dispose()
    {
        // Static fields would carry one test's choice into the next; the world's own state goes
        // with its instance.
        BetweenSceneScript.difficultyEasy = BetweenSceneScript.difficultyMedium = BetweenSceneScript.difficultyHard = false;
        m.Dispose();
    }

    private GameObject At(string path) => m.At(path);

    private void Click(string path) => m.Click(path);

    [Fact]
    public void A_first_run_asks_for_consent_then_the_player_chooses_a_difficulty_and_enters_the_cellar()
    {
        w.LoadSceneNow("Menu");
        w.Step(TestWorld.Frame);
        Assert.True(At("Canvas/GDPRmenu").activeSelf);
        Assert.False(At("Canvas/MenuButtons").activeSelf);
        // The whole list is compared, so before the player answers the client has had these two
        // calls, in this order, and no other.
        Assert.Equal(new[] { "id", "init " + GameSettings.DefaultAppKey }, m.ads.calls);
        var sounds = At("MenuSystem").GetComponent<AudioSource>()!;

        Click("Canvas/GDPRmenu/Reject");
        Assert.Contains("consent False", m.ads.calls);
        // Then, once, the brightness: the figure in the corner and the slider, over a dimmed title.
        Assert.Equal((true, true, false), (At("Canvas/BrightnessCheck").activeSelf, At("MenuRoom/Figure").activeSelf, At("Canvas/MenuButtons").activeSelf));
        Click("Canvas/BrightnessCheck/Brightness/Plus");
        // One press of Plus takes gamma from its start to 1.1, which the settings keep as the
        // whole number 110.
        Assert.Equal(1.1f, w.Display.gamma, 3);
        Click("Canvas/BrightnessCheck/Continue");
        Assert.Equal((false, false, true), (At("Canvas/BrightnessCheck").activeSelf, At("MenuRoom/Figure").activeSelf, At("Canvas/MenuButtons").activeSelf));
        // A second store opened on the same folder sees only what was written there, so this
        // proves that the choice reached the disk and not just the running game's memory.
        var kept = new SettingsStore(m.settingsDir);
        Assert.Equal((110, 1), (GameSettings.Choice(kept, GameSettings.Brightness), GameSettings.Choice(kept, GameSettings.BrightnessChecked)));

        Click("Canvas/MenuButtons/Help");
        Click("Canvas/HelpMenu/Close");
        Click("Canvas/MenuButtons/Play");
        Assert.True(At("Canvas/DifficultyMenu").activeSelf);
        Assert.Equal("click", sounds.oneShots.Last().clip.name);
        Click("Canvas/DifficultyMenu/Hard");
        // Click has already stepped two frames, one for the press and one for the release. The
        // menu is still there with its loading sign, and the cellar is active only after the extra
        // step below.
        Assert.True(At("Canvas/DifficultyMenu/Loading").activeInHierarchy);
        w.Step(TestWorld.Frame);
        Assert.Equal("Scen1", w.Scenes.activeScene);
        Assert.Equal((false, false, true), (BetweenSceneScript.difficultyEasy, BetweenSceneScript.difficultyMedium, BetweenSceneScript.difficultyHard));
        Assert.DoesNotContain(w.Log.Lines, l => l.level == LogLevel.Error);
    }

    [Fact]
    public void A_later_run_opens_on_the_title_buttons_and_the_links_open_pages()
    {
        // The settings folder is new for each world, so a later run is made by storing both
        // answers before the scene loads. Without them the menu would open on its questions.
        w.App.settings.SetInt(GameSettings.ConsentAnswered, 1);
        w.App.settings.SetInt(GameSettings.BrightnessChecked, 1);
        w.LoadSceneNow("Menu");
        w.Step(TestWorld.Frame);
        Assert.False(At("Canvas/GDPRmenu").activeSelf);
        Assert.False(At("Canvas/BrightnessCheck").activeSelf);
        Click("Canvas/MenuButtons/MoreGames");
        Click("Canvas/MenuButtons/Info");
        Assert.Equal(new[] { GameSettings.StorePageUrl(w.App.settings), GameSettings.DefaultInfoPage }, m.opened);
        // The line above compares with the game's own values; this one spells them out, so that a
        // change to a default, or to how the space in the name is escaped, is noticed.
        Assert.Equal(new[] { "https://cellar-game.example/store/apps/developer?id=Cellar%20Games", "https://cellar-game.example/info" }, m.opened);

        // The About page names this build and every library the program ships, each with its licence.
        w.App.builtOn.Insert(0, new Library("WindowLib", "7.1", "zlib"));
        Click("Canvas/MenuButtons/About");
        Assert.Equal((true, false), (At("Canvas/AboutMenu").activeSelf, At("Canvas/MenuButtons").activeSelf));
        w.Step(TestWorld.Frame);
        // The build part may be empty: "(build )" matches as well as one with hexadecimal digits.
        Assert.Matches(@"^Version \d+\.\d+\.\d+ \(build [0-9a-f]*\)$", At("Canvas/AboutMenu/Version").GetComponent<Text>()!.text);
        var libraries = At("Canvas/AboutMenu/Libraries").GetComponent<Text>()!.text.Split('\n');
        Assert.Equal("WindowLib 7.1, zlib licence", libraries[0]);
        // The prefix stops after the major number, so a minor update passes and a new major
        // version has to be entered here.
        Assert.Contains(libraries, l => l.StartsWith("YamlDotNet 18.", StringComparison.Ordinal) && l.EndsWith(", MIT licence", StringComparison.Ordinal));
        Assert.Contains(libraries, l => l.StartsWith(".NET 10.", StringComparison.Ordinal) && l.EndsWith(", MIT licence", StringComparison.Ordinal));
        Click("Canvas/AboutMenu/Close");
        Assert.Equal((false, true), (At("Canvas/AboutMenu").activeSelf, At("Canvas/MenuButtons").activeSelf));

        // The title's Privacy button brings the consent panel back although the question was
        // already answered, so that the answer can be changed.
        Click("Canvas/MenuButtons/Privacy");
        Click("Canvas/GDPRmenu/Accept");
        Assert.Contains("consent True", m.ads.calls);
        Click("Canvas/MenuButtons/Quit");
        // Quitting is a request noted on the App, so the test can read it while the world still
        // stands.
        Assert.True(w.App.quitRequested);
    }

    [Fact]
    public void The_menu_opens_running_with_sound_after_a_stopped_game()
    {
        w.LoadSceneNow("Scen1");
        w.Step(TestWorld.Frame);
        // A clock at zero, paused sound and a low volume belong to the world and not to the scene,
        // so they last until something sets them back. No frame is stepped after the menu loads:
        // the load itself must do it.
        w.Clock.timeScale = 0f;
        w.Audio.pause = true;
        w.Audio.volume = 0.3f;
        w.LoadSceneNow("Menu");
        Assert.Equal((1f, false, 1f), (w.Clock.timeScale, w.Audio.pause, w.Audio.volume));
    }

    /// <summary>Plays the cellar's opening through to the hand-over of control.</summary>
    private void EnterCellar()
    {
        // Loads the cellar afresh even if it is already active. The first wait must be long enough
        // for the arrow to appear, since Click fails on a button that is not on screen; after the
        // second, the option button shows that the player has control.
        w.LoadSceneNow("Scen1");
        w.Run(4.2f);
        Click("Canvas/StartArrow");
        w.Run(3f);
        Assert.True(At("Canvas/OptionButton").activeSelf);
    }

    [Fact]
    public void The_back_key_in_the_dark_opening_neither_pauses_nor_hands_over_the_controls()
    {
        w.LoadSceneNow("Scen1");
        w.Run(4.2f);
        // Held for one frame and released for the next, so the game sees a single press.
        w.Input.SetKey(KeyCode.Escape, true);
        w.Step(TestWorld.Frame);
        w.Input.SetKey(KeyCode.Escape, false);
        w.Step(TestWorld.Frame);
        Assert.False(At("Canvas/OptionsPanel").activeSelf);
        Assert.False(At("Canvas/ArrowLeft").activeSelf);
        Assert.Equal(1f, w.Clock.timeScale);

        Click("Canvas/StartArrow");
        w.Run(3f);
        // The ignored key must not have upset the opening either: it still ends with the controls
        // switched on.
        Assert.True(At("playerPosition/Player").GetComponent<Cellar.Game.Player.SidescrollControl>()!.enabled);
    }

    [Fact]
    public void In_the_cellar_the_player_pauses_resumes_and_leaves_through_an_ad()
    {
        EnterCellar();
        var controller = At("playerPosition/Player").GetComponent<Cellar.Game.Player.SidescrollControl>()!;

        Click("Canvas/OptionButton");
        Assert.True(At("Canvas/OptionsPanel").activeSelf);
        Assert.False(At("Canvas/ArrowLeft").activeSelf);
        Assert.Equal((0f, false), (w.Clock.timeScale, controller.enabled));
        Click("Canvas/OptionsPanel/Resume");
        Assert.True(At("Canvas/ArrowLeft").activeSelf);
        Assert.Equal((1f, true), (w.Clock.timeScale, controller.enabled));

        w.Input.SetKey(KeyCode.Escape, true);
        w.Step(TestWorld.Frame);
        w.Input.SetKey(KeyCode.Escape, false);
        Assert.True(At("Canvas/OptionsPanel").activeSelf);
        Assert.Equal(0f, w.Clock.timeScale);

        // The back key on the leave question means "No": the pause panel alone, not stacked on it.
        Click("Canvas/OptionsPanel/MainMenu");
        w.Step(TestWorld.Frame);
        w.Input.SetKey(KeyCode.Escape, true);
        w.Step(TestWorld.Frame);
        w.Input.SetKey(KeyCode.Escape, false);
        w.Step(TestWorld.Frame);
        Assert.Equal((true, false), (At("Canvas/OptionsPanel").activeSelf, At("Canvas/ConfirmPanel").activeSelf));

        Click("Canvas/OptionsPanel/MainMenu");
        Click("Canvas/ConfirmPanel/No");
        Click("Canvas/OptionsPanel/MainMenu");
        Click("Canvas/ConfirmPanel/Yes");
        Assert.True(At("Canvas/BlackCover").activeSelf);
        // The black cover stays up for about two seconds before the ad, so the wait is slightly
        // longer than that.
        w.Run(2.1f);
        Assert.True(m.ads.showing);
        // The scripted ad stays until it is closed. Three more seconds show that time alone does
        // not leave the cellar, and that clock and sound are held meanwhile.
        w.Run(3f);
        Assert.Equal("Scen1", w.Scenes.activeScene);
        Assert.Equal((0f, true), (w.Clock.timeScale, w.Audio.pause));

        // Closing the ad is what lets the menu load, one frame later, with the clock and the sound
        // running again.
        m.ads.Close();
        w.Step(TestWorld.Frame);
        Assert.Equal("Menu", w.Scenes.activeScene);
        Assert.Equal((1f, false), (w.Clock.timeScale, w.Audio.pause));
    }

    [Fact]
    public void On_the_desktop_a_whole_round_ends_on_our_own_ad_card_and_back_in_the_menu()
    {
        // Swapped in before the menu loads, because the menu sets up whichever client it finds as
        // it opens.
        w.App.ads = new LocalAdsClient(w);
        w.LoadSceneNow("Menu");
        w.Step(TestWorld.Frame);
        Click("Canvas/GDPRmenu/Accept");
        Click("Canvas/BrightnessCheck/Continue");
        Click("Canvas/MenuButtons/Play");
        Click("Canvas/DifficultyMenu/Easy");
        // This loads the cellar a second time, and the difficulty picked in the menu must survive
        // that.
        EnterCellar();
        Assert.True(BetweenSceneScript.difficultyEasy);

        Click("Canvas/OptionButton");
        Click("Canvas/OptionsPanel/MainMenu");
        Click("Canvas/ConfirmPanel/Yes");
        w.Run(2.1f);
        // The card's way back looks like the game's own buttons: same sprite, same readable label.
        string close = LocalAdsClient.CardName + "/" + LocalAdsClient.CloseButtonName;
        Assert.Equal(At("Canvas/ConfirmPanel/Yes").GetComponent<Image>()!.sprite, At(close).GetComponent<Image>()!.sprite);
        Assert.Equal(At("Canvas/ConfirmPanel/Yes/Label").GetComponent<Text>()!.color, At(close + "/Label").GetComponent<Text>()!.color);
        Click(close);
        Assert.Equal("Menu", w.Scenes.activeScene);
        Assert.Null(w.FindPath(LocalAdsClient.CardName));
        // Consent and brightness were answered earlier in this round and kept, so the menu now
        // opens straight on its title buttons.
        Assert.True(At("Canvas/MenuButtons").activeSelf);
        // Stricter than a check for errors: a single warning anywhere in the round fails it too.
        Assert.DoesNotContain(w.Log.Lines, l => l.level != LogLevel.Info);
    }

    /// <summary>Every button of the menu scene, as a path.</summary>
    public static TheoryData<string> MenuButtons()
    {
        // The test cases are gathered by a static method, without a test instance, so it builds a
        // world of its own. Only the paths leave it, as the world is disposed on return.
        using var m = new MenuWorld();
        Cellar.Platform.Scenes.Register(m.w, ScenesDir, typeof(BetweenSceneScript).Assembly);
        m.w.LoadSceneNow("Menu");
        var data = new TheoryData<string>();
        foreach (var b in m.w.ComponentsOf<Button>()) data.Add(b.gameObject.Path);
        return data;
    }

    [Theory]
    [MemberData(nameof(MenuButtons))]
    public void Every_menu_button_clicks_but_the_store_link_which_hands_over_to_the_browser_at_once(string button)
    {
        w.App.settings.SetInt(GameSettings.BrightnessChecked, 1);
        w.LoadSceneNow("Menu");
        w.Step(TestWorld.Frame);
        // Only the page the button is on.
        string page = string.Join('/', button.Split('/').Take(2));
        // A page missing from this list stays as the scene left it, and Click then fails for its
        // buttons if it is hidden. A new menu page belongs here.
        foreach (var other in new[] { "Canvas/MenuButtons", "Canvas/DifficultyMenu", "Canvas/HelpMenu", "Canvas/AboutMenu", "Canvas/GDPRmenu", "Canvas/SettingsPanel", "Canvas/BrightnessCheck" })
            At(other).SetActive(other == page);
        var source = At("MenuSystem").GetComponent<AudioSource>()!;
        // Only the difference counts, so sounds played before the click do not matter, while a
        // button heard twice fails as surely as a silent one.
        int before = source.oneShots.Count;
        Click(button);
        int clicks = source.oneShots.Count - before;
        Assert.Equal(button.EndsWith("/MoreGames") ? 0 : 1, clicks);
    }

    [Fact]
    public void Without_a_browser_a_link_names_its_address_on_the_screen_for_a_few_seconds()
    {
        // Starting a program that does not exist throws this exception, so it stands for a desktop
        // without a browser.
        w.App.urlOpener = _ => throw new System.ComponentModel.Win32Exception("no such file");
        w.LoadSceneNow("Menu");
        w.Step(TestWorld.Frame);
        Click("Canvas/GDPRmenu/Accept");
        Click("Canvas/BrightnessCheck/Continue");
        var note = At("Canvas/LinkNote");
        Assert.False(note.activeSelf);

        Click("Canvas/MenuButtons/Info");
        Assert.True(note.activeSelf);
        var line = w.UI.ScreenRect(note);
        foreach (var button in At("Canvas/MenuButtons").transform.children)
            Assert.False(line.IntersectsWith(w.UI.ScreenRect(button.gameObject)), $"the address stands over '{button.gameObject.name}'");
        Assert.Contains(GameSettings.InfoPageUrl(w.App.settings), note.GetComponent<Text>()!.text);
        // The second link comes about 4 seconds after the first. At the next check the first is
        // some 9.5 seconds old and the second 5.5, so a timer left over from the first would
        // already have hidden the line; one second later it must be gone.
        w.Run(4f);
        Click("Canvas/MenuButtons/MoreGames");
        Assert.Contains("/store/apps/developer", note.GetComponent<Text>()!.text);
        w.Run(5.5f);
        Assert.True(note.activeSelf, "a second link shows its line for its full time");
        w.Run(1f);
        Assert.False(note.activeSelf);

        // With a browser there is nothing to say.
        w.App.urlOpener = m.opened.Add;
        Click("Canvas/MenuButtons/Info");
        Assert.False(note.activeSelf);
        Assert.Single(m.opened);
    }

    [Theory]
    [InlineData("https://example.com/")]
    [InlineData("javascript:alert(1)")]
    public void A_refused_or_endless_address_is_shown_cut_to_one_line(string start)
    {
        w.App.urlOpener = _ => throw new System.ComponentModel.Win32Exception("no such file");
        // 1 << 20 is 1,048,576 letters, followed by a line break and a terminal control sequence,
        // which the cut must keep off the screen.
        w.App.settings.SetString(GameSettings.InfoPage, start + new string('a', 1 << 20) + "\n\u001b[2J");
        w.LoadSceneNow("Menu");
        w.Step(TestWorld.Frame);
        Click("Canvas/GDPRmenu/Accept");
        Click("Canvas/BrightnessCheck/Continue");
        Click("Canvas/MenuButtons/Info");
        string text = At("Canvas/LinkNote").GetComponent<Text>()!.text;
        Assert.StartsWith("This page's address in the settings cannot be opened: " + start, text);
        Assert.EndsWith("...", text);
        // The lead-in takes 54 characters, which leaves fewer than 106 for the address and the
        // dots.
        Assert.True(text.Length < 160, $"{text.Length} characters");
    }

    [Theory]
    [InlineData("Canvas/MenuButtons/Help", "Canvas/HelpMenu")]
    [InlineData("Canvas/MenuButtons/Play", "Canvas/DifficultyMenu")]
    public void Esc_goes_back_to_the_title_from_the_help_page_and_the_difficulty_choice(string open, string page)
    {
        w.LoadSceneNow("Menu");
        w.Step(TestWorld.Frame);
        Click("Canvas/GDPRmenu/Accept");
        Click("Canvas/BrightnessCheck/Continue");
        Click(open);
        // Checked while open, so that the later check for a closed page cannot pass on one that
        // never opened.
        Assert.True(At(page).activeSelf);
        w.Input.SetKey(KeyCode.Escape, true);
        w.Step(TestWorld.Frame);
        w.Input.SetKey(KeyCode.Escape, false);
        w.Step(TestWorld.Frame);
        Assert.False(At(page).activeSelf);
        Assert.True(At("Canvas/MenuButtons").activeSelf);
        Assert.Equal("click", At("MenuSystem").GetComponent<AudioSource>()!.oneShots.Last().clip.name);
    }

    [Fact]
    public void The_title_room_is_heard_until_a_game_starts()
    {
        w.LoadSceneNow("Menu");
        w.Step(TestWorld.Frame);
        // Looks through the world's sources anew on each call, so after the scene change it judges
        // what is there then. A source may have no clip, hence the null check.
        bool Heard() => w.ComponentsOf<AudioSource>().Any(a => a.isPlaying && a.loop && a.clip?.name == "menuAmbience");
        Assert.True(Heard());
        Click("Canvas/GDPRmenu/Accept");
        Click("Canvas/BrightnessCheck/Continue");
        Click("Canvas/MenuButtons/Play");
        Click("Canvas/DifficultyMenu/Easy");
        w.Step(TestWorld.Frame);
        Assert.Equal("Scen1", w.Scenes.activeScene);
        Assert.False(Heard());
    }

    [Fact]
    public void With_our_own_client_a_bad_key_in_the_settings_is_one_warning_that_names_the_setting()
    {
        w.App.ads = new LocalAdsClient(w);
        w.App.settings.SetString(GameSettings.AdsAppKey, "xyz");
        w.LoadSceneNow("Menu");
        w.Step(TestWorld.Frame);
        // The second load sets the client up again with the same bad key. Assert.Single fails on
        // no warning and on two, so the complaint must come once for both loads.
        w.LoadSceneNow("Menu");
        w.Step(TestWorld.Frame);
        var line = Assert.Single(w.Log.Lines, l => l.level == LogLevel.Warning).text;
        Assert.Contains($"'xyz' is not 8 hexadecimal characters (setting '{GameSettings.AdsAppKey}')", line);
    }
}
