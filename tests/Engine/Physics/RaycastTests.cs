/*
 * Checks what a physics ray reports: which collider it hits first, how far away, and with what
 * surface point and normal. Each test builds a fresh world, places colliders at round coordinates
 * and casts mostly along +x, so the expected distance is simple arithmetic on a box's half size or
 * a shape's radius. The static ray query is given no world, so `TestWorld.Create` has to run
 * before the cast. Where something must be ignored, a second target usually stands behind it, and
 * hitting that one proves the ray went on.
 */
using System.Numerics;
using Cellar.Platform;

namespace Cellar.Tests.Engine.Physics;

public class RaycastTests
{
    /// <summary>
    /// Absolute tolerance for distances and vector components, wide enough for float rounding but
    /// far below the 0.1 gap between a hit and a near miss used here.
    /// </summary>
    private const float Eps = 1e-3f;

    [Fact]
    public void TriggerVolumesNeverBlockAndTheWallBehindIsReported()
    {
        var w = TestWorld.Create();
        // Spans x 1.5 to 2.5, squarely in front of the wall, whose near face is at 5 - 0.5 = 4.5.
        w.Box("Volume", new Vector3(2, 0, 0), new Vector3(1, 4, 4), trigger: true);
        var wall = w.Box("Wall", new Vector3(5, 0, 0), new Vector3(1, 4, 4));

        // The direction is 3 long on purpose: the distance must still come back as 4.5 world
        // units, not as 1.5 multiples of the vector.
        Assert.True(Cellar.Platform.Physics.Raycast(Vector3.Zero, new Vector3(3, 0, 0), out var hit, 100f));
        Assert.Same(wall, hit.collider);
        Assert.Same(wall.transform, hit.transform);
        Assert.Equal(4.5f, hit.distance, Eps);
        Assert.True(Vector3.Distance(new Vector3(4.5f, 0, 0), hit.point) < Eps);
        Assert.True(Vector3.Distance(-Vector3.UnitX, hit.normal) < Eps);
        // 4.4 stops 0.1 short of the wall's face, so the length limit is measured to the surface
        // and not to the centre at 5.
        Assert.False(Cellar.Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 4.4f));
    }

    [Fact]
    public void PropsLayerIsHitUnlessTheMaskLeavesItOut()
    {
        var w = TestWorld.Create();
        var prop = w.Box("Ghost", new Vector3(2, 0, 0), new Vector3(1, 2, 1), layer: Layers.Props);
        var wall = w.Box("Wall", new Vector3(5, 0, 0), new Vector3(1, 4, 4));

        Assert.True(Cellar.Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 10f));
        Assert.Same(prop, hit.collider);
        // The mask has one bit per layer; inverting the single Props bit leaves all other layers
        // in, so the ray passes the prop at 1.5 and reaches the wall.
        Assert.True(Cellar.Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 10f, ~(1 << Layers.Props)));
        Assert.Same(wall, hit.collider);
    }

    [Fact]
    public void IgnoreRaycastLayerIsSkippedByDefault()
    {
        var w = TestWorld.Create();
        w.Box("Glass", new Vector3(2, 0, 0), Vector3.One, layer: Layers.IgnoreRaycast);
        var wall = w.Box("Wall", new Vector3(5, 0, 0), Vector3.One);
        // Neither length nor mask is given, so this is the case that shows what the default mask
        // leaves out.
        Assert.True(Cellar.Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Same(wall, hit.collider);
    }

    [Fact]
    public void RayFromInsideThePlayerHitsTheWallInFront()
    {
        var w = TestWorld.Create();
        var player = w.Player(Vector3.Zero);
        var wall = w.Box("Wall", new Vector3(1, 1, 0), new Vector3(0.2f, 3, 3));
        // The capsule's centre, (0, 0.9, 0), lies inside the player's own collider, which must not
        // stop the ray.
        var from = player.transform.position;

        Assert.True(Cellar.Platform.Physics.Raycast(from, Vector3.UnitX, out var hit, 2f));
        Assert.Same(wall, hit.collider);
        // The wall is 0.2 thick around x = 1, so its near face is at 0.9.
        Assert.Equal(0.9f, hit.distance, Eps);
        // From outside the player is an ordinary target.
        Assert.True(Cellar.Platform.Physics.Raycast(new Vector3(-3, 0.9f, 0), Vector3.UnitX, out hit, 10f));
        Assert.Same(player, hit.collider);
        // Starting 3 units away, the ray meets the capsule's side one radius early: 3 - 0.3 = 2.7.
        Assert.Equal(2.7f, hit.distance, Eps);
    }

    [Fact]
    public void DisabledOrInactiveCollidersAreAbsent()
    {
        var w = TestWorld.Create();
        var near = w.Box("Near", new Vector3(2, 0, 0), Vector3.One);
        var far = w.Box("Far", new Vector3(5, 0, 0), Vector3.One);
        near.enabled = false;
        Assert.True(Cellar.Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Same(far, hit.collider);

        // Switched on again first, so that only the inactive parent can hide the box in the next
        // cast.
        near.enabled = true;
        var parent = w.Object("Room");
        near.transform.SetParent(parent.transform);
        parent.SetActive(false);
        Assert.True(Cellar.Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit));
        Assert.Same(far, hit.collider);

        // Nothing on the box itself changes here: waking the parent alone must bring its collider
        // back.
        parent.SetActive(true);
        Assert.True(Cellar.Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit));
        Assert.Same(near, hit.collider);
    }

    [Fact]
    public void RotatedAndScaledBoxUsesItsWorldOrientation()
    {
        var w = TestWorld.Create();
        // A unit box turned 45 degrees about y presents its edge: the ray meets it at the corner.
        var box = w.Box("Diamond", new Vector3(5, 0, 0), Vector3.One);
        box.transform.rotation = Rotation.Euler(0, 45, 0);
        Assert.True(Cellar.Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        // The corner lies half a diagonal from the centre, √0.5 ≈ 0.707, which gives about 4.293.
        Assert.Equal(5f - MathF.Sqrt(0.5f), hit.distance, Eps);

        // Off the corner the ray meets a slanted face whose normal is turned too.
        Assert.True(Cellar.Platform.Physics.Raycast(new Vector3(0, 0, 0.2f), Vector3.UnitX, out hit));
        // On a face at 45 degrees, moving 0.2 sideways moves the hit 0.2 further away, to about
        // 4.493.
        Assert.Equal(5f - MathF.Sqrt(0.5f) + 0.2f, hit.distance, Eps);
        Assert.Equal(-MathF.Sqrt(0.5f), hit.normal.X, Eps);
        // Only the size of z is compared, so the check does not depend on which of the two slanted
        // faces was met.
        Assert.Equal(MathF.Sqrt(0.5f), MathF.Abs(hit.normal.Z), Eps);

        // A parent's scale stretches the box: 4 wide along x, so its face is 2 from its centre.
        var plank = w.Box("Plank", new Vector3(0, 0, 0), Vector3.One);
        var holder = w.Object("Holder", 0, 10, 0);
        holder.transform.localScale = new Vector3(4, 1, 1);
        // Passing false keeps the local pose, so the plank moves to the holder's place at y = 10
        // and takes on its scale. Its face is then at x = -2, 8 from the ray's start at -10.
        plank.transform.SetParent(holder.transform, false);
        Assert.True(Cellar.Platform.Physics.Raycast(new Vector3(-10, 10, 0), Vector3.UnitX, out hit));
        Assert.Equal(8f, hit.distance, Eps);
    }

    /// <summary>
    /// NaN as the expected distance marks a row that must miss. For the cap row, the ray is 0.2
    /// above the sphere's centre at y = 0.5, so the surface is √(0.5² - 0.2²) = √0.21 in front of
    /// the axis.
    /// </summary>
    public static TheoryData<string, float, float> RoundShapes => new()
    {
        // shape, ray height, expected distance from x = -5 to a shape at the origin
        { "sphere", 0f, 4.5f },
        { "sphere", 0.6f, float.NaN },
        { "capsule", 0f, 4.5f },                          // side of the body
        { "capsule", 0.4f, 4.5f },
        { "capsule", 0.7f, 5f - MathF.Sqrt(0.21f) },      // the cap, 0.2 above the top sphere's centre
        { "capsule", 1.1f, float.NaN },
    };

    [Theory, MemberData(nameof(RoundShapes))]
    public void RoundShapesAreHitOnTheirSurface(string shape, float y, float expected)
    {
        var w = TestWorld.Create();
        var o = w.Object("Shape");
        if (shape == "sphere") o.AddComponent<SphereCollider>();
        else o.AddComponent<CapsuleCollider>(); // radius 0.5, height 2: core from y -0.5 to 0.5, caps to 1
        bool hit = Cellar.Platform.Physics.Raycast(new Vector3(-5, y, 0), Vector3.UnitX, out var h, 20f);
        // NaN compares unequal even to itself, so a plain `==` would never recognise the miss
        // rows.
        if (float.IsNaN(expected)) { Assert.False(hit); return; }
        Assert.True(hit);
        Assert.Equal(expected, h.distance, Eps);
    }

    /// <summary>
    /// The wall's face is only 1.5 away in the ray's path, so a miss can come only from the length
    /// limit, or from the zero direction in the second cast. Both must return false without
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void DegenerateQueriesMissQuietly(float maxDistance)
    {
        var w = TestWorld.Create();
        w.Box("Wall", new Vector3(2, 0, 0), Vector3.One);
        Assert.False(Cellar.Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitX, maxDistance));
        Assert.False(Cellar.Platform.Physics.Raycast(Vector3.Zero, Vector3.Zero, 10f));
    }
}
