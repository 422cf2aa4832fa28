using System.Numerics;

namespace Cellar.Desktop;

/// <summary>
/// The lights that can reach one thing: the shader only loops over those, so a small prop far from a
/// lamp never pays for it, and a room with many lamps still lights each corner from the ones near it.
/// </summary>
public static class LightPick
{
    /// <summary>
    /// Indices (in list order, so the caller's priority holds) of at most <paramref name="into"/>.Length lights
    /// whose range touches the sphere at <paramref name="center"/>, and with <paramref name="box"/> (the unit
    /// box to world) the box itself inside that sphere; returns how many, and a mask of them (lights past
    /// the 64th are never in the mask, which only tells one pick from the next). With <paramref name="bounds"/>
    /// (one a light) a light whose box the sphere (or the box, when given) does not reach is left out: its
    /// room is another, and the shader gives it nothing outside its box anyway.
    /// </summary>
    /// <remarks>
    /// A long wall or floor has a sphere many metres wide round it, which every lamp of the cellar
    /// touches; measured to the box, only the lamps beside it light it.
    /// </remarks>
    public static int Select(ReadOnlySpan<Vector3> positions, ReadOnlySpan<float> ranges, Vector3 center, float radius, Span<int> into,
        out ulong mask, Matrix4x4? box = null, ReadOnlySpan<Box> bounds = default)
    {
        mask = 0;
        int n = 0;
        Matrix4x4 toBox = default;
        bool boxed = box is { } b && Matrix4x4.Invert(b, out toBox);
        // A floor that runs through the next room's wall has a sphere reaching into rooms on every side.
        var around = boxed ? Box.OfUnitBox(box!.Value) : default;
        for (int i = 0; i < positions.Length && n < into.Length; i++)
        {
            float reach = ranges[i] + radius;
            if (!(reach > 0f) || Vector3.DistanceSquared(positions[i], center) > reach * reach) continue;
            if (i < bounds.Length && (!bounds[i].Touches(center, radius) || (boxed && !bounds[i].Overlaps(around)))) continue;
            if (boxed && !Touches(box!.Value, toBox, positions[i], ranges[i])) continue;
            into[n++] = i;
            if (i < 64) mask |= 1UL << i;
        }
        return n;
    }

    /// <summary>Whether the box's nearest point to the light lies within its range.</summary>
    private static bool Touches(in Matrix4x4 box, in Matrix4x4 toBox, Vector3 light, float range)
    {
        var local = Vector3.Clamp(Vector3.Transform(light, toBox), new Vector3(-0.5f), new Vector3(0.5f));
        return Vector3.DistanceSquared(Vector3.Transform(local, box), light) <= range * range;
    }
}
