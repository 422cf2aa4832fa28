/*
 * Runs the closing sequence on the shipped scene and samples it at set times, then tests the
 * camera's zoom by itself. The constructor turns on the end camera by hand, because these tests
 * begin at the ending without lighting the fuse. The first test starts the sequence as a coroutine
 * and steps the clock from one sample to the next; the second sets the zoom's fields directly and
 * looks one frame later.
 */
using Cellar.Game.Flow;
using Cellar.Platform;

namespace Cellar.Tests.DeepRooms;

/// <summary>The ending from the fuse to the menu, on the shipped scene.</summary>
public sealed class EndingTests : IDisposable
{
    private readonly DeepRig rig = new("exit-tunnel");
    private readonly EndBlowUp ending;
    private readonly Camera cam;

    public EndingTests()
    {
        ending = rig.d.Get<EndBlowUp>("Ending");
        cam = rig.d.Get<Camera>("Ending/EndCamera");
        rig.d.Find("Ending/EndCamera").SetActive(true);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// False both for an object that is gone from the scene and for one hidden by an inactive
    /// parent, so it can be asked of things the ending removes.
    /// </summary>
    private bool Shown(string path) => rig.d.World.FindPath(path) is { activeInHierarchy: true };

    [Fact]
    public void The_blast_the_walk_out_the_hand_and_the_closing_words_keep_their_times_and_the_menu_follows()
    {
        var d = rig.d;
        ending.StartCoroutine(ending.endBlow());
        (float at, string what)[] timeline =
        [
            (6.9f, "before the blast"), (7.1f, "the blast"), (10.1f, "they walk out"), (18.1f, "the flashlight on the ground"),
            (24.1f, "the hand"), (25.8f, "the hand risen"), (28.1f, "black"), (29.1f, "the closing words"), (34.1f, "the words gone"),
        ];
        float t = 0f;
        foreach (var (at, what) in timeline)
        {
            // The times count from the start of the coroutine, so only the difference is stepped:
            // from 6.9 to 7.1 is 0.2 s, which brackets the blast at 7.
            d.Step(at - t);
            t = at;
            switch (what)
            {
                case "before the blast": Assert.False(Shown("Ending/Blast")); Assert.True(d.Find("ExitTunnel/WallRight").activeSelf); break;
                case "the blast": Assert.True(Shown("Ending/Blast") && Shown("Ending/Smoke") && Shown("Ending/StonesFront")); Assert.False(Shown("ExitTunnel/WallRight")); break;
                case "they walk out": Assert.True(Shown("Ending/Walkers/Man/Girl")); break;
                case "the flashlight on the ground": Assert.True(Shown("Ending/FlashlightGround")); Assert.True(ending.cameraZoomOn); break;
                case "the hand": Assert.True(Shown("Ending/GhostHand")); Assert.False(Shown("Ending/Walkers/Man")); break;
                case "the hand risen":
                    // Up, before it goes: the fingers and the gravel it comes out of are in the picture the view closes in on.
                    var hand = d.Find("Ending/GhostHand").transform;
                    InView(d.Find("Ending/GhostHand/Fingers/F2").transform.position);
                    // The hand's own x and z with the floor's height, which is the spot where it
                    // breaks through.
                    InView(hand.position with { Y = -1.338002f });
                    break;
                case "black": Assert.True(Shown("Canvas/EndBlack")); Assert.False(Shown("Canvas/TheEndText")); break;
                case "the closing words": Assert.True(Shown("Canvas/TheEndText")); break;
                case "the words gone": Assert.False(Shown("Canvas/TheEndText")); break;
            }
        }
        Assert.False(Shown("Canvas/BlackCover"));
        // The words were gone at 34.1 s, so the cover is expected by 38.2 s.
        d.Step(4.1f);
        Assert.True(Shown("Canvas/BlackCover"));
        d.StepUntil(() => d.World.Scenes.activeScene == "Menu", 10f);
    }

    /// <summary>
    /// Projects the world point to screen pixels and wants it strictly inside the picture; a point
    /// on the very edge fails.
    /// </summary>
    private void InView(System.Numerics.Vector3 p)
    {
        var s = cam.WorldToScreenPoint(p);
        Assert.True(s.X > 0f && s.X < rig.d.World.ScreenWidth && s.Y > 0f && s.Y < rig.d.World.ScreenHeight, $"{p} shows at {s}, outside the picture");
    }

    [Theory]
    [InlineData(1f, 0.25f, false)]    // already small: no zoom
    [InlineData(3.4f, 300f, true)]    // one frame crosses 1 and the zoom stops there
    public void The_zoom_stops_at_size_one(float size, float timerSize, bool moves)
    {
        cam.orthographicSize = size;
        ending.timerSize = timerSize;
        ending.cameraZoomOn = true;
        float y = cam.transform.position.Y;
        rig.d.Frames(1);
        Assert.False(ending.cameraZoomOn);
        Assert.True(cam.orthographicSize <= 1f);
        // The camera sinks while it zooms. At size 1 it must not sink at all, and from 3.4 it must
        // have sunk within the one frame.
        Assert.Equal(moves, cam.transform.position.Y < y);
        float after = cam.transform.position.Y;
        rig.d.Frames(3);
        // With the zoom over, further frames must leave the height exactly as it was.
        Assert.Equal(after, cam.transform.position.Y);
    }
}
