using System.Numerics;

namespace Cellar.Desktop;

/// <summary>
/// How often a texture repeats on a box, by the box's size in the world. A scene gives the repeats across
/// the box's broadest face; every other face gets the same number of repeats per metre, so bricks, boards
/// and tiles keep their size whether they are seen on a wall's front or on its narrow end.
/// </summary>
public static class SurfaceTiling
{
    /// <summary>World length of the unit mesh's x, y and z axes under this transform.</summary>
    public static Vector3 AxisSizes(Matrix4x4 m) =>
        new(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());

    /// <summary>
    /// Repeats across the whole unit box along x, y and z, or null for a mesh whose own texture
    /// coordinates are used (round ones, generated models).
    /// </summary>
    public static Vector3? Box(string mesh, Vector2 tiling, Vector3 size)
    {
        if (!float.IsFinite(tiling.X) || !float.IsFinite(tiling.Y)) return null;
        // Which face the scene's numbers were written for, and which two sizes run along its u and v.
        (float u, float v)? face = mesh switch
        {
            "plane" => (size.X, size.Z),
            "quad" => (size.X, size.Y),
            "cube" => Broadest(size),
            _ => null,
        };
        if (face is not var (fu, fv)) return null;
        if (fu <= 1e-4f || fv <= 1e-4f) return null;
        // One density for both directions: the texture's own proportions stay as drawn.
        float perMetre = MathF.Sqrt(MathF.Abs(tiling.X / fu * tiling.Y / fv));
        if (!float.IsFinite(perMetre) || perMetre <= 0f) return null;
        return size * perMetre;
    }

    private static (float, float) Broadest(Vector3 s)
    {
        float xy = s.X * s.Y, xz = s.X * s.Z, zy = s.Z * s.Y;
        if (xy >= xz && xy >= zy) return (s.X, s.Y);
        if (xz >= zy) return (s.X, s.Z);
        return (s.Z, s.Y);
    }
}
