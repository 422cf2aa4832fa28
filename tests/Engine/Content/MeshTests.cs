/*
 * Checks the geometry of the primitive meshes and the reading of models from YAML. The theory
 * builds each primitive at two levels of detail and passes both to WellFormed, which walks the
 * flat position, normal, uv and index arrays and tests array sizes, bounds and winding. At reads
 * three floats of such an array as one vector, and AssertNear compares vectors with a small
 * tolerance.
 */
using System.Numerics;
using Cellar.Platform;

namespace Cellar.Tests.Engine.Content;

public class MeshTests
{
    // Half-extents of each primitive's bounding box.
    public static TheoryData<string, float, float, float> Primitives => new()
    {
        { "cube", 0.5f, 0.5f, 0.5f },
        { "sphere", 0.5f, 0.5f, 0.5f },
        { "cylinder", 0.5f, 0.5f, 0.5f },
        { "capsule", 0.25f, 0.5f, 0.25f },
        { "plane", 0.5f, 0f, 0.5f },
        { "quad", 0.5f, 0.5f, 0f },
        { "cone", 0.5f, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void A_primitive_is_unit_sized_centred_well_formed_and_wound_counter_clockwise_outwards(string name, float hx, float hy, float hz)
    {
        // Small things on the screen are drawn with the coarsest copy of a round primitive: it must hold the same shape.
        foreach (int slices in new[] { AssetLibrary.RoundSlices, 12 })
            WellFormed(AssetLibrary.Empty().Mesh(name, slices), name, hx, hy, hz);
        // The less-than is worked out before the equality: fewer indices at 12 slices if, and only
        // if, the primitive is round. A cube has the same count both times, so false must equal
        // false.
        Assert.True(AssetLibrary.Empty().Mesh(name, 12).indices.Length < AssetLibrary.Empty().Mesh(name).indices.Length == AssetLibrary.IsRound(name));
    }

    private static void WellFormed(MeshData m, string name, float hx, float hy, float hz)
    {
        int count = m.positions.Length / 3;
        Assert.Equal(count * 3, m.normals.Length);
        Assert.Equal(count * 2, m.uvs.Length);
        Assert.True(m.indices.Length > 0 && m.indices.Length % 3 == 0);
        Assert.All(m.indices, i => Assert.InRange(i, 0, count - 1));
        Assert.All(m.uvs, uv => Assert.InRange(uv, 0f, 1f));

        // Starting from the opposite extremes lets the first vertex replace both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int v = 0; v < count; v++)
        {
            var p = At(m.positions, v);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            Assert.Equal(1f, At(m.normals, v).Length(), 3);
        }
        // Checking both corners proves the size and the centring together; for the plane, with hy
        // 0, it also forces every vertex to y 0.
        AssertNear(new Vector3(hx, hy, hz), max);
        AssertNear(new Vector3(-hx, -hy, -hz), min);

        for (int t = 0; t < m.indices.Length; t += 3)
        {
            Vector3 a = At(m.positions, m.indices[t]), b = At(m.positions, m.indices[t + 1]), c = At(m.positions, m.indices[t + 2]);
            // The cross product points to the side from which a, b, c run counter-clockwise, and
            // its length is twice the area. Corners (0,0,0), (1,0,0), (0,1,0) give (0,0,1);
            // swapping the last two gives (0,0,-1).
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-7f, $"{name}: degenerate triangle {t / 3}");
            // Only the sign of the dot product counts, so the sum of the three normals needs no
            // scaling.
            var n = At(m.normals, m.indices[t]) + At(m.normals, m.indices[t + 1]) + At(m.normals, m.indices[t + 2]);
            Assert.True(Vector3.Dot(face, n) > 0, $"{name}: triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void Flat_primitives_face_the_way_the_scenes_expect_and_walls_show_textures_upright()
    {
        var lib = AssetLibrary.Empty();
        Assert.Equal(Vector3.UnitY, At(lib.Mesh("plane").normals, 0));
        Assert.Equal(-Vector3.UnitZ, At(lib.Mesh("quad").normals, 0));
        // On every side face of the cube the top edge takes the top row of the texture (v = 0).
        var cube = lib.Mesh("cube");
        // Vertices whose normal points mostly up or down belong to the top and bottom faces and
        // are skipped.
        for (int v = 0; v < cube.positions.Length / 3; v++)
            if (MathF.Abs(At(cube.normals, v).Y) < 0.5f)
                Assert.Equal(At(cube.positions, v).Y > 0 ? 0f : 1f, cube.uvs[v * 2 + 1]);
        Assert.Same(lib.Mesh("sphere"), lib.Mesh("sphere"));
    }

    [Fact]
    public void A_model_lists_its_parts_with_defaults_filled_in()
    {
        var lib = AssetLibrary.FromYaml(("assets/props.yaml",
            "textures:\n  w: { kind: wood, size: 16 }\nmodels:\n  vase:\n    parts:\n      - { mesh: cylinder, position: [0, 0.3, 0], scale: [0.3, 0.6, 0.3], color: [0.5, 0.4, 0.3] }\n      - { mesh: sphere, texture: w, rotation: [0, 45, 0] }\n"));
        Assert.True(lib.HasMesh("vase"));
        var vase = lib.Model("vase")!;
        Assert.Equal(2, vase.parts.Count);
        Assert.Equal(new Vector3(0, 0.3f, 0), vase.parts[0].position);
        Assert.Equal(new Color(0.5f, 0.4f, 0.3f), vase.parts[0].color);
        Assert.Null(vase.parts[0].texture);
        // The second part gives no scale and must get one on each axis, not zero, which would make
        // it vanish.
        Assert.Equal(("sphere", "w", Vector3.One, new Vector3(0, 45, 0)), (vase.parts[1].mesh, vase.parts[1].texture, vase.parts[1].scale, vase.parts[1].rotation));
    }

    private static Vector3 At(float[] a, int i) => new(a[i * 3], a[i * 3 + 1], a[i * 3 + 2]);

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
