using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Game.Menu;

/// <summary>The cellar's pause panel as the scene wires it: its second way to the leave question.</summary>
public sealed class PausePanelSceneTests : IDisposable
{
    private readonly ScriptedAdsClient ads = new();
    private readonly GameDriver d;
    private readonly List<string> heard = new();

    public PausePanelSceneTests()
    {
        d = GameDriver.Start("Scen1", Difficulty.Medium, prepare: w => w.App.ads = ads);
        Assert.Null(Cellar.Game.Flow.Rooms.StartIn(d.World, "workshop"));
        d.Frames(2);
        d.World.Audio.started += (_, clip) => heard.Add(clip.name);
    }

    public void Dispose() => d.Dispose();

    private void Press(KeyCode key) => d.PressKey(key);

    private bool Shown(string path) => d.Find(path).activeInHierarchy;

    [Fact]
    public void Backspace_on_the_pause_panel_asks_the_leave_question_heard_and_without_fetching_an_ad_early()
    {
        // Playing, the key means nothing.
        Press(KeyCode.Backspace);
        Assert.False(Shown("Canvas/ConfirmPanel"));

        Press(KeyCode.Escape);
        Assert.True(Shown("Canvas/OptionsPanel"));
        int loads = ads.Count("load");
        heard.Clear();
        Press(KeyCode.Backspace);
        Assert.True(Shown("Canvas/ConfirmPanel"));
        Assert.False(Shown("Canvas/OptionsPanel"));
        Assert.Equal(loads, ads.Count("load"));
        Assert.Equal(new[] { "click" }, heard);
        Assert.Equal(0f, d.World.Clock.timeScale);

        // On the question the key does nothing more; the back key still answers it with "No".
        Press(KeyCode.Backspace);
        Assert.True(Shown("Canvas/ConfirmPanel"));
        Press(KeyCode.Escape);
        Assert.True(Shown("Canvas/OptionsPanel"));
        Assert.False(Shown("Canvas/ConfirmPanel"));
    }
}
