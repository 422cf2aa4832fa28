using System.Numerics;
using Cellar.Game.Flow;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Game.Interaction;

/// <summary>The gamepad as the desktop hands it to the game: its d-pad as the arrow keys, south as Enter, east as the back key.</summary>
public sealed class GamepadTests : IDisposable
{
    private readonly GameDriver d = GameDriver.Start("Scen1");

    public GamepadTests()
    {
        Assert.Null(Rooms.StartIn(d.World, "garden"));
        d.Frames(2);
    }

    public void Dispose() => d.Dispose();

    private void Press(KeyCode key) => d.PressKey(key);

    private GameObject Nest() => d.World.Find("BirdsNest")!;

    [Theory]
    [InlineData(-1.6f, true)]
    [InlineData(1.6f, false)]
    public void South_taps_the_nearest_thing_in_front_of_the_player_and_nothing_behind_him(float fromNest, bool tapped)
    {
        var carrier = d.Find("playerPosition").transform;
        carrier.position = carrier.position with { X = Nest().transform.position.X + fromNest };
        d.Frames(2);
        Assert.True(d.Find("playerPosition/Player").transform.right.X > 0f);

        Press(KeyCode.Return);
        Assert.Equal(tapped ? "null" : "birdsNest", Nest().tag);
    }

    [Fact]
    public void Out_of_reach_south_taps_nothing_until_the_d_pad_walks_him_up_to_it()
    {
        var carrier = d.Find("playerPosition").transform;
        carrier.position = carrier.position with { X = Nest().transform.position.X - 5f };
        d.Frames(2);
        Press(KeyCode.Return);
        Assert.Equal("birdsNest", Nest().tag);
        d.HoldKey(KeyCode.RightArrow);
        var player = d.Find("playerPosition/Player").transform;
        d.StepUntil(() => player.position.X > Nest().transform.position.X - 2.5f, 5f);
        d.ReleaseKey(KeyCode.RightArrow);
        Press(KeyCode.Return);
        Assert.Equal("null", Nest().tag);
    }

    [Fact]
    public void Up_and_down_walk_the_visible_buttons_south_presses_and_east_goes_back()
    {
        Press(KeyCode.Escape);
        Assert.True(d.Find("Canvas/OptionsPanel").activeSelf);

        // From the bottom: the way out to the menu, its question, then back from it.
        Press(KeyCode.UpArrow);
        Assert.Equal("MainMenu", d.World.UI.focused?.gameObject.name);
        Press(KeyCode.Return);
        Assert.True(d.Find("Canvas/ConfirmPanel").activeSelf);
        Press(KeyCode.Escape);
        Assert.True(d.Find("Canvas/OptionsPanel").activeSelf);

        // The options button left on screen by the back key lies under the panel's shade: no stop.
        Press(KeyCode.DownArrow);
        Assert.Equal("Resume", d.World.UI.focused?.gameObject.name);
        Press(KeyCode.Return);
        Assert.False(d.Find("Canvas/OptionsPanel").activeSelf);
        Assert.Equal(1f, d.World.Clock.timeScale);
        // The pressed panel went away and the focus with it: south taps the world again.
        Assert.Null(d.World.UI.focused);
    }
}
