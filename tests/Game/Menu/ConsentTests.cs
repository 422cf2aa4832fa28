/*
 * Checks when the consent question appears, how the answer is stored and what reaches the ad
 * client. StartMenu builds a new world over one settings folder, so calling it twice in a test
 * plays two runs of the game that share nothing but the saved settings. The tests press the
 * buttons by calling the component methods, then read the panels and the calls recorded in
 * ads.calls.
 */
using Cellar.Game.Menu;
using Cellar.Platform;

namespace Cellar.Tests.Game.Menu;

public sealed class ConsentTests : IDisposable
{
    /// <summary>
    /// The random part gives each test instance its own folder, so an answer stored by one test
    /// cannot make another skip the question.
    /// </summary>
    private readonly string settingsDir = Path.Combine(Path.GetTempPath(), "cellar-consent-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws if the folder is missing, which is the case when a test ends
        // without one at this path.
        if (Directory.Exists(settingsDir)) Directory.Delete(settingsDir, true);
    }

    /// <summary>One start of the menu: a fresh world over the same settings folder.</summary>
    private (MenuWorld m, GameObject panel, GameObject buttons, CheckingGDPR check, clickPrivacyOption privacy) StartMenu()
    {
        var m = new MenuWorld(settingsDir);
        m.Scene("Menu", world =>
        {
            var app = world.Object("App");
            app.AddComponent<StartTheApp>();
            var canvas = world.Object("Canvas");
            world.Object("Buttons", parent: canvas);
            // The panel starts inactive, so finding it active after the first step means that
            // CheckingGDPR opened it.
            world.Object("GDPRmenu", parent: canvas).SetActive(false);
            var check = app.AddComponent<CheckingGDPR>();
            check.GDPRmenu = world.FindPath("Canvas/GDPRmenu")!;
            check.menuButtons = world.FindPath("Canvas/Buttons")!;
            var privacy = app.AddComponent<clickPrivacyOption>();
            privacy.GDPRmenu = check.GDPRmenu;
            privacy.menuButtons = check.menuButtons;
        });
        m.w.LoadSceneNow("Menu");
        // The question is decided while the scene starts up, so one frame has to run before the
        // panels are read.
        m.w.Step(TestWorld.Frame);
        var app = m.w.FindPath("App")!;
        var c = app.GetComponent<CheckingGDPR>()!;
        return (m, c.GDPRmenu, c.menuButtons, c, app.GetComponent<clickPrivacyOption>()!);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_question_is_asked_on_the_first_run_only_whatever_the_answer(bool accept)
    {
        var (first, panel, buttons, check, _) = StartMenu();
        Assert.True(panel.activeSelf);
        Assert.False(buttons.activeSelf);

        if (accept) check.AcceptGdprButton(); else check.RejectGdprButton();
        Assert.False(panel.activeSelf);
        Assert.True(buttons.activeSelf);
        // The list must hold exactly one consent call, with the boolean spelled as .NET prints it:
        // "consent True" or "consent False".
        Assert.Equal(new[] { "consent " + accept }, first.ads.calls.Where(c => c.StartsWith("consent")));

        // The second start reads what the first one stored. A rejection has to be remembered just
        // like an acceptance.
        var (later, panel2, buttons2, _, _) = StartMenu();
        Assert.False(panel2.activeSelf);
        Assert.True(buttons2.activeSelf);
        Assert.DoesNotContain(later.ads.calls, c => c.StartsWith("consent"));
    }

    [Fact]
    public void The_privacy_button_asks_again_and_the_new_answer_reaches_the_client()
    {
        var (m, panel, buttons, check, privacy) = StartMenu();
        check.RejectGdprButton();
        privacy.clickPrivacy();
        Assert.True(panel.activeSelf);
        Assert.False(buttons.activeSelf);
        check.AcceptGdprButton();
        // Both answers must reach the client, in the order given; the later one does not replace
        // the earlier call.
        Assert.Equal(new[] { "consent False", "consent True" }, m.ads.calls.Where(c => c.StartsWith("consent")));
        Assert.Equal(1, m.w.App.settings.GetInt("GDPRoption"));
    }

    [Fact]
    public void An_answer_that_cannot_be_stored_still_reaches_the_client_and_is_asked_again()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(settingsDir)!);
        // A file at this path keeps the settings folder from being created, so saving the answer
        // fails while the game runs on.
        File.WriteAllText(settingsDir, "a file where the settings folder should be");
        try
        {
            var (m, panel, _, check, _) = StartMenu();
            check.AcceptGdprButton();
            Assert.False(panel.activeSelf);
            Assert.Contains("consent True", m.ads.calls);
            // Nothing was stored, so a new start has no answer to find and must open the panel
            // again.
            Assert.True(StartMenu().panel.activeSelf);
        }
        finally { File.Delete(settingsDir); }
    }

    [Fact]
    public void The_client_is_started_with_the_key_from_the_settings_and_told_about_pauses()
    {
        var m = new MenuWorld(settingsDir);
        // Set before StartTheApp is added, because the component reads the key when it starts
        // during the following step.
        m.w.App.settings.SetString(GameSettings.AdsAppKey, "0badcafe");
        m.w.Object("App").AddComponent<StartTheApp>();
        m.w.Step(TestWorld.Frame);
        m.w.SetApplicationPaused(true);
        m.w.SetApplicationPaused(false);

        // The full list is compared, so the order counts too: the id comes before init, and each
        // pause change is passed on once.
        Assert.Equal(new[] { "id", "init 0badcafe", "pause True", "pause False" }, m.ads.calls);
        Assert.Equal("0badcafe", StartTheApp.appKey);
        Assert.Contains("paused: True", m.w.Log.Lines[0].text);
        Assert.Contains("paused: False", m.w.Log.Lines[1].text);
    }
}
