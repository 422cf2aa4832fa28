using System.Numerics;

namespace Cellar.Platform;

/// <summary>
/// The unit primitives, centred at the origin, in a right-handed y-up frame with counter-clockwise
/// front faces. Texture v = 0 is the top row of the image, so walls show their textures upright.
/// </summary>
internal static class Primitives
{
    public static readonly string[] Names = { "cube", "sphere", "cylinder", "capsule", "plane", "quad", "cone" };

    /// <summary>The primitives that go round their y axis, and so can be made with fewer sides.</summary>
    public static readonly string[] Round = { "sphere", "cylinder", "capsule", "cone" };

    /// <summary>
    /// A primitive by name; the round ones go round in <paramref name="slices"/> sides (and a sphere or
    /// capsule in half as many rings from pole to pole).
    /// </summary>
    public static MeshData? Make(string name, int slices = MeshBuilder.FullSlices)
    {
        slices = Math.Max(4, slices);
        int stacks = Math.Max(2, slices / 2);
        return name switch
        {
            "cube" => Cube(),
            "sphere" => Sphere(slices, stacks),
            "cylinder" => Cylinder(slices),
            "capsule" => Capsule(slices, stacks),
            "plane" => Plane(),
            "quad" => Quad(),
            "cone" => Cone(slices),
            _ => null,
        };
    }

    private static MeshData Cube()
    {
        var m = new MeshBuilder();
        // Each face: its normal and two edge directions whose cross product is the normal.
        (Vector3 n, Vector3 u, Vector3 v)[] faces =
        {
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        };
        foreach (var (n, u, v) in faces) m.Face(n * 0.5f, u, v, n);
        return m.Build();
    }

    private static MeshData Plane()
    {
        var m = new MeshBuilder();
        m.Face(Vector3.Zero, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        return m.Build();
    }

    /// <summary>Faces -z: towards a camera that stands in front of it looking along +z.</summary>
    private static MeshData Quad()
    {
        var m = new MeshBuilder();
        m.Face(Vector3.Zero, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);
        return m.Build();
    }

    private static MeshData Sphere(int slices, int stacks)
    {
        var rings = new List<(float y, float radius, float ny, float nr)>();
        for (int i = 0; i <= stacks; i++)
        {
            float phi = MathF.PI * i / stacks;
            rings.Add((0.5f * MathF.Cos(phi), 0.5f * MathF.Sin(phi), MathF.Cos(phi), MathF.Sin(phi)));
        }
        var m = new MeshBuilder(slices);
        m.Lathe(rings);
        return m.Build();
    }

    /// <summary>Half a unit wide and one unit tall, the same proportions as the usual two-to-one capsule.</summary>
    private static MeshData Capsule(int slices, int stacks)
    {
        const float r = 0.25f, mid = 0.25f;
        var rings = new List<(float y, float radius, float ny, float nr)>();
        int cap = Math.Max(1, stacks / 2);
        for (int i = 0; i <= cap; i++)
        {
            float phi = MathF.PI / 2f * i / cap;
            rings.Add((mid + r * MathF.Cos(phi), r * MathF.Sin(phi), MathF.Cos(phi), MathF.Sin(phi)));
        }
        for (int i = 0; i <= cap; i++)
        {
            float phi = MathF.PI / 2f + MathF.PI / 2f * i / cap;
            rings.Add((-mid + r * MathF.Cos(phi), r * MathF.Sin(phi), MathF.Cos(phi), MathF.Sin(phi)));
        }
        var m = new MeshBuilder(slices);
        m.Lathe(rings);
        return m.Build();
    }

    private static MeshData Cylinder(int slices)
    {
        var m = new MeshBuilder(slices);
        m.Lathe(new() { (0.5f, 0.5f, 0f, 1f), (-0.5f, 0.5f, 0f, 1f) });
        m.Cap(0.5f, 0.5f, true);
        m.Cap(-0.5f, 0.5f, false);
        return m.Build();
    }

    private static MeshData Cone(int slices)
    {
        // The side normal leans up by the slope: the side rises 1 over a radius of 0.5.
        float len = MathF.Sqrt(1f + 0.25f);
        float ny = 0.5f / len, nr = 1f / len;
        var m = new MeshBuilder(slices);
        m.Lathe(new() { (0.5f, 0f, ny, nr), (-0.5f, 0.5f, ny, nr) });
        m.Cap(-0.5f, 0.5f, false);
        return m.Build();
    }
}
