/*
 * Checks how the ghost and the window hand move in the running scene by sampling transforms while
 * the driver steps the game. Both tests start from CoverAndFramingTests.Playing, switch their
 * object on themselves and keep extremes over many samples, since one frame cannot show a sway or
 * a slide. Pose and Edge turn transforms into numbers to hold against thresholds and the window's
 * own parts.
 */
using System.Numerics;
using Cellar.Platform;
using Cellar.Tests.Driver;
using Cellar.Tests.Game.Flow;

namespace Cellar.Tests.Game.Enemies;

/// <summary>The ghost and her window scares as they look in the real hall.</summary>
public class GhostPresenceTests
{
    [Fact]
    public void Standing_she_sways_breathes_her_hair_and_hem_stir_and_her_light_wavers()
    {
        using var d = CoverAndFramingTests.Playing();
        d.Find("Ghastelle").SetActive(true);
        string[] stirring = { "Figure", "Figure/Body/Hips/Waist/Neck/Head/Locks", "Figure/Body/Hips/Waist/ArmL/Elbow/Wrist/Fingers", "Figure/Body/Hips/Skirt", "Figure/Body/Hips/Waist/Chest" };
        var first = stirring.Select(p => Pose(d, p)).ToArray();
        var light = d.Get<Light>("Ghastelle/Glow");
        var levels = new List<float>();
        var moved = new float[stirring.Length];
        // Four seconds in forty samples, each compared with the first pose and not the one before,
        // so slow motion adds up and a part that swings back keeps its largest distance.
        for (int i = 0; i < 40; i++)
        {
            d.Step(0.1f);
            levels.Add(light.intensity);
            for (int k = 0; k < stirring.Length; k++) moved[k] = MathF.Max(moved[k], (Pose(d, stirring[k]) - first[k]).Length());
        }
        for (int k = 0; k < stirring.Length; k++) Assert.True(moved[k] > 0.01f, $"{stirring[k]} never moves");
        Assert.True(levels.Max() - levels.Min() > 0.02f, "her light is steady");
        // Her feet stay on the floor through the sway.
        Assert.True(d.Find("Ghastelle/Figure").transform.localEulerAngles.Length() < 5f);
    }

    /// <summary>
    /// Folds turn and scale into one vector in which a degree weighs 0.01, so a turn of just over
    /// one degree passes the 0.01 threshold. Position is left out: a part that only shifts counts
    /// as still.
    /// </summary>
    private static Vector3 Pose(GameDriver d, string path)
    {
        var t = d.Find($"Ghastelle/{path}").transform;
        return t.localEulerAngles * 0.01f + t.localScale;
    }

    [Fact]
    public void The_hand_slides_down_one_pane_between_bars_and_glass_and_goes()
    {
        using var d = CoverAndFramingTests.Playing();
        var frame = d.Find("HandWindowFrame").transform;
        d.Find("HandWindowFrame/Hand").SetActive(true);
        var parts = d.Find("HandWindowFrame/Hand").transform.Children.Select(c => c).ToArray();
        Assert.True(parts.Length >= 6, "a palm, four fingers and a thumb");
        // The inside of the lower right pane, and the gap in front of the glass, in the frame's own space.
        float left = Edge(d, "BarV", +1, 0), right = Edge(d, "FrameR", -1, 0);
        float top = Edge(d, "BarH", -1, 1), bottom = Edge(d, "Sill", +1, 1);
        float front = Edge(d, "BarV", +1, 2), glass = Edge(d, "Pane", -1, 2);
        float lowest = float.MaxValue;
        // The count caps the wait: a hand that never goes leaves the loop after 150 frames and
        // fails the activeSelf check.
        for (int i = 0; i < 150 && parts[0].gameObject.activeInHierarchy; i++)
        {
            foreach (var part in parts)
                foreach (var x in new[] { -0.5f, 0.5f })
                    foreach (var y in new[] { -0.5f, 0.5f })
                        foreach (var z in new[] { -0.5f, 0.5f })
                        {
                            // Corners go to world space and back into the frame's, where Edge
                            // measures, so the frame's place in the hall does not matter.
                            var p = frame.InverseTransformPoint(part.TransformPoint(new Vector3(x, y, z)));
                            Assert.True(p.X > left && p.X < right && p.Y < top && p.Y > bottom, $"{part.gameObject.name} at {p} leaves its pane");
                            Assert.True(p.Z > front && p.Z < glass, $"{part.gameObject.name} at {p} is in the bars or the glass");
                            lowest = MathF.Min(lowest, p.Y);
                        }
            d.Frames(1);
        }
        Assert.False(d.Find("HandWindowFrame/Hand").activeSelf, "the hand is gone");
        Assert.True(lowest < Edge(d, "BarH", -1, 1) - 0.4f, "it slid down the glass");
    }

    /// <summary>One face of a frame part's box along an axis, in the frame's space: +1 the far side, -1 the near.</summary>
    private static float Edge(GameDriver d, string part, int side, int axis)
    {
        // Needs a direct child of the frame that is not turned against it. Centre 0.2, scale 0.1
        // and side -1 give 0.15.
        var t = d.Find($"HandWindowFrame/{part}").transform;
        var c = t.localPosition;
        var s = t.localScale;
        float centre = axis == 0 ? c.X : axis == 1 ? c.Y : c.Z;
        float half = (axis == 0 ? s.X : axis == 1 ? s.Y : s.Z) / 2f;
        return centre + side * half;
    }
}
