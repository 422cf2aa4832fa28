/*
 * Plays the closing sequence on a DeepRig opened at "exit-tunnel" and checks it at chosen moments.
 * xUnit builds a new instance for each case, so each starts from its own rig with the end camera
 * already switched on. Two tests start endBlow() as a coroutine and then advance the driver's
 * clock themselves, one checking which objects are shown, the other whether solid boxes fill the
 * frame. The zoom test never starts the coroutine and works through the component's fields
 * instead.
 */
using Cellar.Game.Flow;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Game.Flow;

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
        // Activated here rather than left to the sequence, so the zoom test has a live camera too.
        rig.d.Find("Ending/EndCamera").SetActive(true);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// False both for a path that is not found and for an object switched off by itself or through
    /// a parent.
    /// </summary>
    private bool Shown(string path) => rig.d.World.FindPath(path) is { activeInHierarchy: true };

    /// <summary>
    /// Times are seconds since endBlow() was started. Close pairs bracket an event: nothing has
    /// blown at 6.9 s, and by 7.1 s the blast is there and the right wall is gone.
    /// </summary>
    [Fact]
    public void The_blast_the_walk_out_the_hand_and_the_closing_words_keep_their_times_and_the_menu_follows()
    {
        var d = rig.d;
        ending.StartCoroutine(ending.endBlow());
        (float at, string what)[] timeline =
        [
            (6.9f, "before the blast"), (7.1f, "the blast"), (10.1f, "they walk out"), (18.1f, "the flashlight on the ground"),
            (24.1f, "the hand"), (24.9f, "the hand risen"), (28.1f, "black"), (29.1f, "the closing words"), (34.1f, "the words gone"),
        ];
        float t = 0f;
        foreach (var (at, what) in timeline)
        {
            // Steps only the gap to the next entry, so the table can hold absolute times: going
            // from 6.9 to 7.1 advances 0.2 s. Entries must therefore stay in rising order.
            d.Step(at - t);
            t = at;
            // The label alone selects the checks, so it must match a case exactly; an unmatched
            // one would only advance time.
            switch (what)
            {
                case "before the blast": Assert.False(Shown("Ending/Blast")); Assert.True(d.Find("ExitTunnel/WallRight").activeSelf); break;
                case "the blast": Assert.True(Shown("Ending/Blast") && Shown("Ending/Smoke") && Shown("Ending/StonesFront")); Assert.False(Shown("ExitTunnel/WallRight")); break;
                case "they walk out": Assert.True(Shown("Ending/Walkers/Man/Girl")); break;
                case "the flashlight on the ground": Assert.True(Shown("Ending/FlashlightGround")); Assert.True(ending.cameraZoomOn); break;
                case "the hand": Assert.True(Shown("Ending/GhostHand")); Assert.False(Shown("Ending/Walkers/Man")); break;
                case "the hand risen":
                    // Up, clawing: its fingers stand above the ground, in the picture the view closes in on, and
                    // so does the ground it broke out of.
                    var tip = d.Find("Ending/GhostHand/Arm/Wrist/F2/J2/J3/Tip").transform.position;
                    // The ground is at Y -1.338002, so the fingertip has to be higher than about
                    // -0.838.
                    Assert.True(tip.Y > -1.338002f + 0.5f, $"the fingers at {tip.Y:0.00} are not out of the ground");
                    InView(tip);
                    InView(d.Find("Ending/GhostHand").transform.position);
                    break;
                case "black": Assert.True(Shown("Canvas/EndBlack")); Assert.False(Shown("Canvas/TheEndText")); break;
                case "the closing words": Assert.True(Shown("Canvas/TheEndText")); break;
                case "the words gone": Assert.False(Shown("Canvas/TheEndText")); break;
            }
        }
        // The cover must be absent at 34.1 s and present by 38.2 s; the Menu scene then has up to
        // 10 s more to become active.
        Assert.False(Shown("Canvas/BlackCover"));
        d.Step(4.1f);
        Assert.True(Shown("Canvas/BlackCover"));
        d.StepUntil(() => d.World.Scenes.activeScene == "Menu", 10f);
    }

    /// <summary>
    /// Samples the picture every 0.25 s up to 28 s, on a 9 by 9 grid including its borders, and
    /// requires each point to lie within some box outline.
    /// </summary>
    [Fact]
    public void No_edge_of_the_set_shows_at_any_moment_of_the_ending_camera_in_any_window_shape()
    {
        var d = rig.d;
        // What stands in front of the camera and hides the clear colour: every solid box of the tunnel and the hillside.
        var boxes = new List<(System.Numerics.Vector2 min, System.Numerics.Vector2 max)>();
        foreach (var root in new[] { "ExitTunnel", "Ending/Hillside" })
            Boxes(d.Find(root).transform, boxes);
        ending.StartCoroutine(ending.endBlow());
        for (float t = 0f; t < 28f; t += 0.25f)
        {
            d.Step(0.25f);
            var at = cam.transform.position;
            float half = cam.orthographicSize;
            foreach (float aspect in new[] { 4f / 3f, 16f / 9f, 21f / 9f })
                for (int i = 0; i <= 8; i++)
                    for (int j = 0; j <= 8; j++)
                    {
                        // An orthographic size is half the view's height. The index runs 0 to 8,
                        // giving factors -1 to 1: with size 3 at 16:9, i = 0 is 5.33 left of the
                        // camera, i = 4 its centre and i = 8 5.33 right.
                        var p = new System.Numerics.Vector2(at.X + (i / 4f - 1f) * half * aspect, at.Y + (j / 4f - 1f) * half);
                        Assert.True(boxes.Exists(b => p.X >= b.min.X && p.X <= b.max.X && p.Y >= b.min.Y && p.Y <= b.max.Y),
                            $"at {t + 0.25f:0.00} s a {aspect:0.00} window shows nothing at ({p.X:0.0}, {p.Y:0.0})");
                    }
        }
    }

    /// <summary>The outline seen along the camera's axis of every shown solid box under <paramref name="t"/>.</summary>
    private static void Boxes(Transform t, List<(System.Numerics.Vector2, System.Numerics.Vector2)> into)
    {
        // Nothing below an inactive object can be shown, so the whole branch is skipped.
        if (!t.gameObject.activeInHierarchy) return;
        if (t.gameObject.GetComponent<MeshRenderer>() is { mesh: "cube", lightHaze: false } r && r.color.a >= 0.999f)
        {
            // Starts inside out, so the first corner replaces both limits.
            var min = new System.Numerics.Vector2(float.MaxValue);
            var max = new System.Numerics.Vector2(float.MinValue);
            foreach (float x in new[] { -0.5f, 0.5f })
                foreach (float y in new[] { -0.5f, 0.5f })
                    foreach (float z in new[] { -0.5f, 0.5f })
                    {
                        // The cube mesh spans -0.5 to 0.5 locally. An unscaled, unturned box at
                        // (2, 1) gives min (1.5, 0.5) and max (2.5, 1.5); Z is dropped because the
                        // view looks along it.
                        var c = t.TransformPoint(new System.Numerics.Vector3(x, y, z));
                        min = System.Numerics.Vector2.Min(min, new(c.X, c.Y));
                        max = System.Numerics.Vector2.Max(max, new(c.X, c.Y));
                    }
            into.Add((min, max));
        }
        foreach (var c in t.Children) Boxes(c, into);
    }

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
        // Setting the flag by hand runs the zoom without the rest of the sequence.
        cam.orthographicSize = size;
        ending.timerSize = timerSize;
        ending.cameraZoomOn = true;
        float y = cam.transform.position.Y;
        rig.d.Frames(1);
        // One frame must end the zoom in both cases. The second has to lose at least 2.4 of its
        // size in that frame, and only there does the camera also sink.
        Assert.False(ending.cameraZoomOn);
        Assert.True(cam.orthographicSize <= 1f);
        Assert.Equal(moves, cam.transform.position.Y < y);
        float after = cam.transform.position.Y;
        // With the flag cleared, further frames must leave the camera's height alone.
        rig.d.Frames(3);
        Assert.Equal(after, cam.transform.position.Y);
    }
}
