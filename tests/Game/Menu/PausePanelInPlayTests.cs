/*
 * Checks the pause and leave panels in a running game, started in the garden room by a GameDriver
 * that each test owns and disposes. One test moves the player until the door button shows, opens a
 * panel over it and compares drawing order, clicks and keyboard focus. The other walks through the
 * panels' buttons and listens to the sounds that start.
 */
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Game.Menu;

/// <summary>The pause and leave panels in the cellar itself, over whatever the room shows.</summary>
public sealed class PausePanelInPlayTests : IDisposable
{
    private readonly GameDriver d = GameDriver.StartInRoom("garden");

    public void Dispose() => d.Dispose();

    private void Press(KeyCode key) => d.PressKey(key);

    [Theory]
    [InlineData("OptionsPanel", new[] { "MainMenu", "Resume", "Settings" })]
    [InlineData("ConfirmPanel", new[] { "No", "Yes" })]
    public void An_open_panel_stands_over_the_door_button_which_takes_no_click_or_focus_under_it(string panel, string[] stops)
    {
        var carrier = d.Find("playerPosition").transform;
        // At this position the door button is on screen, which the check below makes sure of.
        carrier.position = carrier.position with { X = 12f };
        d.Frames(3);
        var door = d.Find("Canvas/FrontDoorButton");
        Assert.True(door.activeInHierarchy);

        Press(KeyCode.Escape);
        if (panel == "ConfirmPanel") d.Click("Canvas/OptionsPanel/MainMenu");
        d.Frames(1);
        Assert.True(d.Find("Canvas/" + panel).activeSelf);
        Assert.True(door.activeInHierarchy);

        var drawn = new List<UIDrawItem>();
        d.World.UI.CollectDrawables(drawn);
        // Later in the list means drawn on top. FindIndex gives -1 for a missing item, so the
        // door's index is checked as well.
        int doorAt = drawn.FindIndex(i => i.graphic.gameObject == door);
        int panelAt = drawn.FindIndex(i => i.graphic.gameObject.Path.StartsWith("Canvas/" + panel + "/"));
        Assert.True(doorAt >= 0 && panelAt > doorAt, $"the door button is drawn at {doorAt}, the panel from {panelAt}");
        Assert.Null(d.World.UI.ButtonAt(d.CentreOf("Canvas/FrontDoorButton")));

        var focused = new HashSet<string>();
        // Six presses exceed the two or three stops, so the focus goes round and the set drops
        // repeats. Order sorts the names, so the expected ones must be listed alphabetically.
        for (int i = 0; i < 6; i++)
        {
            Press(KeyCode.DownArrow);
            focused.Add(d.World.UI.focused!.gameObject.name);
        }
        Assert.Equal(stops, focused.Order());

        d.Click("Canvas/FrontDoorButton");
        d.Frames(2);
        Assert.True(d.Find("Canvas/" + panel).activeSelf);
        Assert.Equal(0f, d.World.Clock.timeScale);
    }

    [Fact]
    public void Every_button_of_the_panels_and_the_settings_screen_is_heard()
    {
        var heard = new List<string>();
        d.World.Audio.started += (_, clip) => heard.Add(clip.name);
        // The order matters: each click leaves the next button on screen, and Resume comes last to
        // restart the clock.
        string[] buttons =
        [
            "Canvas/OptionButton", "Canvas/OptionsPanel/Settings", "SettingsCanvas/SettingsPanel/Captions",
            "SettingsCanvas/SettingsPanel/Master/Minus", "SettingsCanvas/SettingsPanel/Back", "Canvas/OptionsPanel/MainMenu",
            "Canvas/ConfirmPanel/No", "Canvas/OptionsPanel/Resume",
        ];
        foreach (var button in buttons)
        {
            heard.Clear();
            d.Click(button);
            d.Frames(2);
            Assert.True(heard.Count == 1, $"{button}: {(heard.Count == 0 ? "not heard" : "heard as " + string.Join(", ", heard))}");
        }
        Assert.Equal(1f, d.World.Clock.timeScale);
    }
}
