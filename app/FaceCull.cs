using System.Numerics;

namespace Cellar.Desktop;

/// <summary>Which faces of a mesh may be left out of a draw.</summary>
public enum CullSide { None, Front, Back }

/// <summary>
/// The far side of a closed mesh is always hidden behind its near side, yet drawn both ways the
/// rasteriser shades it first whenever its triangles come first. Leaving it out halves the shading of
/// every wall. Open meshes (a plane, a quad) are seen from both sides and keep both faces.
/// </summary>
public static class FaceCull
{
    /// <summary>The primitives that close round their inside; each fits in the unit box round its origin.</summary>
    public static bool Closed(string mesh) => mesh is "cube" or "sphere" or "cylinder" or "capsule" or "cone";

    /// <summary>
    /// The GPU's face to cull for a closed mesh drawn with <paramref name="transform"/> (unit mesh to
    /// world), or None when the eye stands inside it or so near that the near plane cuts into it (then
    /// its inside shows and must be drawn). A mirroring transform turns the mesh's faces over.
    /// </summary>
    public static CullSide Side(string mesh, Matrix4x4 transform, Vector3 eye, float near)
    {
        if (!Closed(mesh) || !Matrix4x4.Invert(transform, out var inverse)) return CullSide.None;
        var local = Vector3.Transform(eye, inverse);
        var size = SurfaceTiling.AxisSizes(transform);
        // The near plane stands up to this far in front of the eye: any closer and the box is cut open.
        float reach = Math.Max(0f, near) * 2f + 1e-3f;
        if (MathF.Abs(local.X) <= 0.5f + reach / size.X && MathF.Abs(local.Y) <= 0.5f + reach / size.Y &&
            MathF.Abs(local.Z) <= 0.5f + reach / size.Z)
            return CullSide.None;
        // The view mirrors one axis, so a mesh's outside faces reach the GPU wound as its back faces.
        return transform.GetDeterminant() > 0f ? CullSide.Front : CullSide.Back;
    }
}
