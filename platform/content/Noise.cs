namespace Cellar.Platform;

/// <summary>
/// Tileable noise over texture space (u, v in [0, 1)). Every lattice wraps at a whole number of cells,
/// so the result repeats exactly at the texture edge.
/// </summary>
internal static class Noise
{
    public static uint Hash(int x, int y, int seed)
    {
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
        h ^= h >> 15; h *= 0x2C1B3C6Du;
        h ^= h >> 12; h *= 0x297A2D39u;
        h ^= h >> 15;
        return h;
    }

    public static float Hash01(int x, int y, int seed) => (Hash(x, y, seed) & 0xFFFFFF) / 16777215f;

    public static int Wrap(int i, int n) => ((i % n) + n) % n;

    /// <summary>Smooth value noise in 0..1 on a px × py lattice.</summary>
    public static float Value(float u, float v, int px, int py, int seed)
    {
        float x = u * px, y = v * py;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Fade(x - x0), fy = Fade(y - y0);
        int xa = Wrap(x0, px), xb = Wrap(x0 + 1, px), ya = Wrap(y0, py), yb = Wrap(y0 + 1, py);
        float top = Lerp(Hash01(xa, ya, seed), Hash01(xb, ya, seed), fx);
        float bottom = Lerp(Hash01(xa, yb, seed), Hash01(xb, yb, seed), fx);
        return Lerp(top, bottom, fy);
    }

    /// <summary>Fractal sum of <paramref name="octaves"/> value-noise layers, each twice as fine and half as strong; 0..1.</summary>
    public static float Fbm(float u, float v, int px, int py, int octaves, int seed)
    {
        float sum = 0, weight = 1, total = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(u, v, px << o, py << o, seed + o * 131) * weight;
            total += weight;
            weight *= 0.5f;
        }
        return sum / total;
    }

    /// <summary>
    /// Cellular noise on an n × n grid with one jittered point per cell: the distances (in cells) to the
    /// nearest and second-nearest points, and a stable id of the nearest cell.
    /// </summary>
    public static (float f1, float f2, int id) Cells(float u, float v, int n, int seed)
    {
        float x = u * n, y = v * n;
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        float f1 = float.MaxValue, f2 = float.MaxValue;
        int id = 0;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int gx = cx + dx, gy = cy + dy;
                int wx = Wrap(gx, n), wy = Wrap(gy, n);
                float px = gx + 0.15f + 0.7f * Hash01(wx, wy, seed);
                float py = gy + 0.15f + 0.7f * Hash01(wx, wy, seed + 77);
                float d = MathF.Sqrt((px - x) * (px - x) + (py - y) * (py - y));
                if (d < f1) { f2 = f1; f1 = d; id = wy * n + wx; }
                else if (d < f2) f2 = d;
            }
        return (f1, f2, id);
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static float SmoothStep(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);
}
