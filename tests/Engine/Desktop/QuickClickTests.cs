using System.Numerics;
using Cellar.Desktop;
using Cellar.Platform;

namespace Cellar.Tests.Engine.Desktop;

/// <summary>The mouse button's presses and releases into the game: a click counts however short it is.</summary>
public sealed class QuickClickTests
{
    private static readonly Vector2 OnButton = new(640, 360), OffButton = new(40, 40);

    private static (World w, List<string> clicks) WorldWithButton()
    {
        var w = TestWorld.Create();
        var canvas = w.Object("Canvas");
        canvas.AddComponent<Canvas>();
        var o = w.Object("Button", parent: canvas);
        var r = o.AddComponent<UIRect>();
        r.anchor = new Vector2(0.5f, 0.5f);
        r.size = new Vector2(200, 100);
        o.AddComponent<Image>();
        var clicks = new List<string>();
        o.AddComponent<Button>().onClick.AddListener(() => clicks.Add($"click at frame {w.Clock.frameCount}"));
        return (w, clicks);
    }

    // Edges a frame: true a press, false a release, as the system gave them between two frames.
    public static TheoryData<string, bool[][], int> Frames => new()
    {
        { "press and release between the same two frames (a touchpad tap)", [[true, false], [], []], 1 },
        // Each click takes two frames (down, then up); quicker ones wait their turn, none is dropped.
        { "five taps in five frames", [[true, false], [true, false], [true, false], [true, false], [true, false], [], [], [], [], [], []], 5 },
        { "two taps between the same two frames", [[true, false, true, false], [], [], []], 2 },
        { "a press held over frames, then let go", [[true], [], [], [false], []], 1 },
        { "a release with no press of ours (it began in another window)", [[false], [], []], 0 },
        { "a second press while down is the same press", [[true], [true], [false], []], 1 },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Every_press_and_release_makes_one_click(string what, bool[][] frames, int expected)
    {
        var (w, clicks) = WorldWithButton();
        var feed = new MouseButtonFeed();
        foreach (var edges in frames)
        {
            feed.Feed(w.Input, OnButton, edges, mayPress: true);
            w.Step(TestWorld.Frame);
        }
        Assert.True(expected == clicks.Count, $"{what}: {clicks.Count} clicks, {expected} expected");
    }

    [Fact]
    public void A_press_off_the_window_is_not_ours_but_a_release_after_our_press_always_is()
    {
        var (w, clicks) = WorldWithButton();
        var feed = new MouseButtonFeed();
        feed.Feed(w.Input, OnButton, [true, false], mayPress: false);
        w.Frames(3);
        Assert.Empty(clicks);

        // Pressed here, dragged off and let go over another window: the press is over all the same.
        feed.Feed(w.Input, OnButton, [true], mayPress: true);
        w.Step(TestWorld.Frame);
        feed.Feed(w.Input, OffButton, [false], mayPress: false);
        w.Frames(2);
        Assert.Empty(clicks);
        Assert.Equal(0, w.Input.touchCount);

        // The window lost the focus with the button down: it is let go of, so the next tap is a whole click.
        feed.Feed(w.Input, OnButton, [true], mayPress: true);
        w.Step(TestWorld.Frame);
        feed.LetGo(w.Input);
        w.Frames(2);
        feed.Feed(w.Input, OnButton, [true, false], mayPress: true);
        w.Frames(3);
        Assert.Equal(2, clicks.Count);
    }
}
