/*
 * Tests the pause scripts on bare objects wired by hand, without the cellar scene. The constructor
 * builds a player, the on-screen controls, two panels and the black cover, and gives each script
 * its references. The tests then call the button methods directly, press the back key or take the
 * window away, and compare three things: which objects show, whether the player's controls are
 * enabled, and how fast the clock runs. Whether the controls are enabled also decides if the back
 * key may pause at all.
 */
using Cellar.Game.Ads;
using Cellar.Game.Menu;
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Tests.Game.Menu;

public sealed class PauseTests : IDisposable
{
    private readonly MenuWorld m = new();
    private World w => m.w;
    private readonly SidescrollControl controller;
    private readonly GameObject optionButton, arrowLeft, arrowRight, pausePanel, confirmPanel, cover;
    private readonly clickOptionButton options;
    private readonly PressNoButton resume;
    private readonly PressYesButton toConfirm;
    private readonly AreYouSureNo no;
    private readonly AreYouSureYes yes;

    public PauseTests()
    {
        var player = w.Object("Player");
        controller = player.AddComponent<SidescrollControl>();
        controller.enabled = false;
        optionButton = w.Object("OptionButton");
        arrowLeft = w.Object("ArrowLeft");
        arrowRight = w.Object("ArrowRight");
        pausePanel = w.Object("OptionsPanel");
        confirmPanel = w.Object("ConfirmPanel");
        cover = w.Object("BlackCover");
        // Play starts with neither panel nor the cover up; the option button and the arrows stay
        // active.
        foreach (var o in new[] { pausePanel, confirmPanel, cover }) o.SetActive(false);

        var gameController = w.Object("GameController");
        // The ad script and the back key script share one object, the one the Yes button is given
        // below.
        gameController.AddComponent<PlayAds>().blackScreen = cover;
        var back = gameController.AddComponent<QuitGame>();
        back.quitGameMenu = pausePanel;
        back.player = player;
        back.confirmMenu = confirmPanel;

        options = optionButton.AddComponent<clickOptionButton>();
        (options.optionMenu, options.optionButton, options.player, options.arrowLeft, options.arrowRight) = (pausePanel, optionButton, player, arrowLeft, arrowRight);
        resume = pausePanel.AddComponent<PressNoButton>();
        (resume.quitGameMenu, resume.player, resume.optionButton, resume.arrowLeft, resume.arrowRight) = (pausePanel, player, optionButton, arrowLeft, arrowRight);
        toConfirm = pausePanel.AddComponent<PressYesButton>();
        (toConfirm.AreYouSureText, toConfirm.OptionMenu) = (confirmPanel, pausePanel);
        no = confirmPanel.AddComponent<AreYouSureNo>();
        (no.AreYouSureText, no.OptionMenu) = (confirmPanel, pausePanel);
        yes = confirmPanel.AddComponent<AreYouSureYes>();
        (yes.gameController, yes.AreYouSureMenu) = (gameController, confirmPanel);

        // The first frame runs with the controls off. They are switched on only after it, so each
        // test starts as in normal play.
        w.Step(TestWorld.Frame);
        controller.enabled = true;
    }

    public void Dispose() => m.Dispose();

    /// <summary>
    /// Lists the active objects in the order of this array, not in the order they appeared.
    /// Comparing the whole string therefore also proves that the others are hidden: "OptionsPanel"
    /// alone means no arrows and no option button.
    /// </summary>
    private string Shown() => string.Join(",", new[] { optionButton, arrowLeft, arrowRight, pausePanel, confirmPanel, cover }
        .Where(o => o.activeSelf).Select(o => o.name));

    /// <summary>
    /// Down for one frame and up for the next, so that a second call counts as a new press.
    /// </summary>
    private void PressBack()
    {
        w.Input.SetKey(KeyCode.Escape, true);
        w.Step(TestWorld.Frame);
        w.Input.SetKey(KeyCode.Escape, false);
        w.Step(TestWorld.Frame);
    }

    [Fact]
    public void The_options_button_pauses_with_the_controls_hidden_and_resume_brings_everything_back()
    {
        options.clickOption();
        Assert.Equal("OptionsPanel", Shown());
        Assert.Equal((false, 0f), (controller.enabled, w.Clock.timeScale));

        resume.backToGame();
        Assert.Equal("OptionButton,ArrowLeft,ArrowRight", Shown());
        Assert.Equal((true, 1f), (controller.enabled, w.Clock.timeScale));
    }

    [Fact]
    public void The_back_key_pauses_with_the_controls_left_up_and_pressing_it_again_stays_paused()
    {
        PressBack();
        Assert.Equal("OptionButton,ArrowLeft,ArrowRight,OptionsPanel", Shown());
        Assert.Equal((false, 0f), (controller.enabled, w.Clock.timeScale));

        w.Run(1f);
        PressBack();
        Assert.Equal("OptionButton,ArrowLeft,ArrowRight,OptionsPanel", Shown());
        Assert.Equal(0f, w.Clock.timeScale);

        // Resume does not depend on how the pause began: the controls that stayed up remain, the
        // panel goes and the clock runs.
        resume.backToGame();
        Assert.Equal("OptionButton,ArrowLeft,ArrowRight", Shown());
        Assert.Equal((true, 1f), (controller.enabled, w.Clock.timeScale));
    }

    [Fact]
    public void Losing_the_window_pauses_like_the_back_key_holds_the_sound_and_never_resumes_by_itself()
    {
        w.SetApplicationPaused(true);
        Assert.Equal("OptionButton,ArrowLeft,ArrowRight,OptionsPanel", Shown());
        Assert.Equal((false, 0f, true), (controller.enabled, w.Clock.timeScale, w.Audio.suspended));

        // The sound is held only while the window is away and comes back with it; the clock and
        // the controls wait for the player to resume.
        w.SetApplicationPaused(false);
        w.Run(1f);
        Assert.Equal("OptionButton,ArrowLeft,ArrowRight,OptionsPanel", Shown());
        Assert.Equal((false, 0f, false), (controller.enabled, w.Clock.timeScale, w.Audio.suspended));

        resume.backToGame();
        Assert.Equal((true, 1f), (controller.enabled, w.Clock.timeScale));
    }

    [Fact]
    public void Losing_the_window_while_the_game_steers_stops_it_and_the_return_carries_on()
    {
        // With the controls off there is nothing for the player to resume, so no panel opens. The
        // clock stops only for the absence and returns to 1 by itself, unlike in the test above.
        controller.enabled = false;
        w.SetApplicationPaused(true);
        Assert.Equal("OptionButton,ArrowLeft,ArrowRight", Shown());
        Assert.Equal(0f, w.Clock.timeScale);
        w.SetApplicationPaused(false);
        Assert.Equal((false, 1f), (controller.enabled, w.Clock.timeScale));
    }

    [Fact]
    public void The_back_key_does_nothing_while_the_game_has_the_player_frozen()
    {
        // The opening, a death, the ending: resume would hand him the controls there.
        controller.enabled = false;
        PressBack();
        Assert.Equal("OptionButton,ArrowLeft,ArrowRight", Shown());
        Assert.Equal((false, 1f), (controller.enabled, w.Clock.timeScale));

        // The same key works again as soon as the controls are back, so the press above was
        // ignored and not saved up.
        controller.enabled = true;
        PressBack();
        Assert.Equal("OptionButton,ArrowLeft,ArrowRight,OptionsPanel", Shown());
        Assert.Equal((false, 0f), (controller.enabled, w.Clock.timeScale));
    }

    [Fact]
    public void Confirming_leaves_through_the_ad_running_at_speed_one_with_the_player_frozen()
    {
        options.clickOption();
        // Counted beforehand because only the increase matters: asking the leave question must
        // request exactly one ad.
        int loads = m.ads.Count("load");
        toConfirm.backToMenu();
        Assert.Equal("ConfirmPanel", Shown());
        Assert.Equal(loads + 1, m.ads.Count("load"));
        no.goBackToGame();
        Assert.Equal("OptionsPanel", Shown());
        Assert.Equal(0f, w.Clock.timeScale);

        // The back key on the question answers it with "No", never stacking the pause panel on it.
        toConfirm.backToMenu();
        PressBack();
        Assert.Equal("OptionsPanel", Shown());
        Assert.Equal((false, 0f), (controller.enabled, w.Clock.timeScale));

        toConfirm.backToMenu();
        // The clock stood at zero until now. Yes sets it running again for the way out, while the
        // player's controls stay off, and that is also what keeps the back key from pausing.
        yes.goBackToMenu();
        Assert.Equal("BlackCover", Shown());
        w.Run(1f);
        Assert.Equal((1f, false), (w.Clock.timeScale, controller.enabled));

        // The back key no longer pauses once the screen is black on the way out.
        PressBack();
        Assert.Equal("BlackCover", Shown());
        Assert.Equal(1f, w.Clock.timeScale);

        // Together with the second and the two frames above this makes just over 2.1 seconds since
        // Yes, by when the ad must be up.
        w.Run(1.1f);
        Assert.True(m.ads.showing);
        m.ads.Close();
        w.Step(TestWorld.Frame);
        // The world's scene builder records each name it is asked for, so this shows one load, of
        // the menu, and only after the ad was closed.
        Assert.Equal(new[] { "Menu" }, m.loads);
    }
}
