using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Menu;

/// <summary>The cellar's own pause panel as it is wired in the scene: its second way to the leave question, and its clicks.</summary>
public sealed class PausePanelSceneTests : IDisposable
{
    private readonly ScriptedAdsClient ads = new();
    private readonly GameDriver d;

    public PausePanelSceneTests()
    {
        d = GameDriver.Start("Scen1", Difficulty.Medium, prepare: w => w.App.ads = ads);
        Assert.Null(Cellar.Game.Flow.Rooms.StartIn(d.World, "workshop"));
        d.Frames(2);
    }

    public void Dispose() => d.Dispose();

    private void Press(KeyCode key) => d.PressKey(key);

    private bool Shown(string path) => d.Find(path).activeInHierarchy;

    // The id of the newest click started on the panels' source: ids only grow, so a new click shows as a larger one.
    private int LastClick() => d.Get<AudioSource>("PanelSounds").oneShots.Where(s => s.clip.name == "click").Select(s => s.id).DefaultIfEmpty(0).Max();

    [Fact]
    public void Backspace_on_the_pause_panel_asks_the_leave_question_heard_and_without_fetching_an_ad_early()
    {
        // Playing, the key means nothing.
        Press(KeyCode.Backspace);
        Assert.False(Shown("Canvas/ConfirmPanel"));

        Press(KeyCode.Escape);
        Assert.True(Shown("Canvas/OptionsPanel"));
        int loads = ads.Count("load");
        Press(KeyCode.Backspace);
        Assert.True(Shown("Canvas/ConfirmPanel"));
        Assert.False(Shown("Canvas/OptionsPanel"));
        Assert.Equal(loads, ads.Count("load"));
        Assert.NotEqual(0, LastClick());
        Assert.Equal(0f, d.World.Clock.timeScale);

        // On the question the key does nothing more; the back key still answers it with "No".
        Press(KeyCode.Backspace);
        Assert.True(Shown("Canvas/ConfirmPanel"));
        Press(KeyCode.Escape);
        Assert.True(Shown("Canvas/OptionsPanel"));
        Assert.False(Shown("Canvas/ConfirmPanel"));
    }

    [Fact]
    public void Every_button_of_the_pause_and_the_leave_panels_clicks()
    {
        d.Click("Canvas/OptionButton");
        foreach (var button in new[] { "Canvas/OptionsPanel/MainMenu", "Canvas/ConfirmPanel/No", "Canvas/OptionsPanel/Resume" })
        {
            if (!Shown("Canvas/OptionsPanel") && !Shown("Canvas/ConfirmPanel")) d.Click("Canvas/OptionButton");
            int before = LastClick();
            d.Click(button);
            Assert.True(LastClick() > before, $"{button} made no sound");
        }
    }
}
