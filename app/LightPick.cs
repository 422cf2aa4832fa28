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
    /// whose range touches the sphere at <paramref name="center"/>; returns how many, and a mask of them
    /// (lights past the 64th are never in the mask, which only tells one pick from the next).
    /// </summary>
    public static int Select(ReadOnlySpan<Vector3> positions, ReadOnlySpan<float> ranges, Vector3 center, float radius, Span<int> into, out ulong mask)
    {
        mask = 0;
        int n = 0;
        for (int i = 0; i < positions.Length && n < into.Length; i++)
        {
            float reach = ranges[i] + radius;
            if (!(reach > 0f) || Vector3.DistanceSquared(positions[i], center) > reach * reach) continue;
            into[n++] = i;
            if (i < 64) mask |= 1UL << i;
        }
        return n;
    }
}
