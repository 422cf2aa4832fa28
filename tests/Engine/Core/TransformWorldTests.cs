/*
 * Compares GetWorld, which returns world position, rotation and scale together, with the separate
 * properties on a chain of three nested objects. Equality is exact, so both ways must do their
 * float arithmetic in the same order.
 */
using System.Numerics;
using Cellar.Platform;

namespace Cellar.Tests.Engine.Core;

public class TransformWorldTests
{
    [Fact]
    public void The_world_place_in_one_walk_is_the_properties_own_to_the_bit()
    {
        var w = TestWorld.Create();
        var a = w.Object("A", 1.1f, -2.3f, 0.7f);
        a.transform.localRotation = Rotation.Euler(12, 47, -3);
        a.transform.localScale = new Vector3(1.3f, 0.7f, 2.1f);
        var b = w.Object("B", -0.4f, 0.9f, 3.3f, a);
        b.transform.localRotation = Rotation.Euler(-33, 5, 81);
        b.transform.localScale = new Vector3(0.25f, 3f, 1f);
        var c = w.Object("C", 0.6f, 0.2f, -1.7f, b);
        c.transform.localRotation = Rotation.Euler(7, -120, 15);

        foreach (var t in new[] { a.transform, b.transform, c.transform })
        {
            t.GetWorld(out var p, out var r, out var s);
            // Recomputed by hand from the parent's properties, the way they were always defined.
            var parent = t.parent;
            // The offset is scaled, then rotated, then added; another order changes the result.
            // For B, (-0.4, 0.9, 3.3) times A's scale gives (-0.52, 0.63, 6.93) before A's
            // rotation.
            var expected = parent == null ? t.localPosition : parent.position + Vector3.Transform(t.localPosition * parent.lossyScale, parent.rotation);
            Assert.Equal(expected, p);
            Assert.Equal(expected, t.position);
            Assert.Equal(t.rotation, r);
            Assert.Equal(t.lossyScale, s);
        }
    }
}
