using System.Numerics;

namespace Cellar.Platform;

/// <summary>
/// Draws the UI pictures from signed distance fields, so every edge is anti-aliased by its exact
/// pixel coverage. Shape space: y up, the shorter half-side of the sprite is one unit.
/// </summary>
internal static class SpriteGen
{
    private static readonly Vector2[] ArrowRight =
    {
        new(-0.82f, 0.24f), new(0.02f, 0.24f), new(0.02f, 0.7f), new(0.84f, 0f),
        new(0.02f, -0.7f), new(0.02f, -0.24f), new(-0.82f, -0.24f),
    };
    /// <summary>Rounds the arrow's corners by growing the polygon this much.</summary>
    private const float ArrowRounding = 0.05f;

    public static TextureData Make(SpriteRecipe r)
    {
        int w = r.width, h = r.height;
        var data = new TextureData { width = w, height = h, rgba = new byte[w * h * 4] };
        float half = MathF.Min(w, h) / 2f;
        var extent = new Vector2(w / 2f / half, h / 2f / half);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var p = new Vector2((x + 0.5f - w / 2f) / half, (h / 2f - (y + 0.5f)) / half);
                var (c, a) = r.kind == "vignette" ? Vignette(r, p, extent, x, y) : Shape(r, p, extent, half);
                int i = (y * w + x) * 4;
                data.rgba[i] = TextureGen.Byte(c.r);
                data.rgba[i + 1] = TextureGen.Byte(c.g);
                data.rgba[i + 2] = TextureGen.Byte(c.b);
                data.rgba[i + 3] = TextureGen.Byte(a);
            }
        return data;
    }

    private static (Color c, float a) Shape(SpriteRecipe r, Vector2 p, Vector2 extent, float half)
    {
        // The outline is laid over the rim of the fill and the glow goes under everything, so inner
        // details keep their size and a see-through fill does not darken the outline.
        float d;
        Vector3 sum;
        float a;
        if (r.kind == "shapes") (d, sum, a) = Figures(r, p, half);
        else
        {
            d = Distance(r, p, extent);
            var color = r.color;
            if (r.kind == "button" && r.shade > 0)
            {
                float k = 1f + r.shade * p.Y / extent.Y;
                color = new Color(color.r * k, color.g * k, color.b * k, color.a);
            }
            a = Coverage(d, half) * color.a;
            sum = new Vector3(color.r, color.g, color.b) * a;
        }
        float outer = Coverage(d, half);
        if (r.border > 0)
        {
            float ring = (outer - Coverage(d + r.border, half)) * r.borderColor.a;
            sum = sum * (1f - ring) + new Vector3(r.borderColor.r, r.borderColor.g, r.borderColor.b) * ring;
            a = a * (1f - ring) + ring;
        }
        if (r.glowWidth > 0 && r.glow.a > 0)
        {
            float glow = (1f - outer) * r.glow.a * (1f - Noise.SmoothStep(0f, r.glowWidth, d));
            sum += new Vector3(r.glow.r, r.glow.g, r.glow.b) * glow * (1f - a);
            a += glow * (1f - a);
        }
        // Fully transparent texels keep a real colour so filtering at the edge does not bleed black.
        if (a <= 1e-6f) return (r.kind == "shapes" && r.shapes.Count > 0 ? r.shapes[0].color : r.color, 0f);
        return (new Color(sum.X / a, sum.Y / a, sum.Z / a), MathF.Min(a, 1f));
    }

    /// <summary>The figures painted in order, each over the ones before; also their combined distance for outline and glow.</summary>
    private static (float d, Vector3 sum, float a) Figures(SpriteRecipe r, Vector2 p, float half)
    {
        float union = 1e6f, a = 0;
        var sum = Vector3.Zero;
        foreach (var s in r.shapes)
        {
            float d = Distance(s, p);
            union = MathF.Min(union, d);
            float cover = Coverage(d, half) * s.color.a;
            sum = sum * (1f - cover) + new Vector3(s.color.r, s.color.g, s.color.b) * cover;
            a = a * (1f - cover) + cover;
        }
        return (union, sum, a);
    }

    /// <summary>Signed distance from a point to one figure of a shapes picture (negative inside).</summary>
    internal static float Distance(ShapeRecipe s, Vector2 p) => s.shape switch
    {
        "circle" => (p - s.center).Length() - s.radius,
        "ring" => MathF.Abs((p - s.center).Length() - s.radius) - s.width / 2f,
        "box" => RoundBox(p - s.center, s.size / 2f, MathF.Min(s.radius, MathF.Min(s.size.X, s.size.Y) / 2f)),
        "segment" => Segment(p, s.from, s.to) - s.width / 2f,
        _ => Polygon(p, s.points),
    };

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var e = b - a;
        float t = e.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, e) / e.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + e * t);
    }

    private static float Distance(SpriteRecipe r, Vector2 p, Vector2 extent) => r.kind switch
    {
        "arrow" => Polygon(Orient(p, r.direction), ArrowRight) - ArrowRounding,
        "heart" => Heart(p),
        "button" => RoundBox(p, extent - new Vector2(0.04f), r.radius * (MathF.Min(extent.X, extent.Y) - 0.04f)),
        "circle" => p.Length() - 0.94f,
        "key" => Key(p),
        "cross" => Cross(p),
        "gear" => Gear(p, r.teeth),
        _ => -1e6f,
    };

    internal static float Coverage(float d, float half) => Math.Clamp(0.5f - d * half, 0f, 1f);

    /// <summary>Turns the point so that a right-pointing shape points the asked way.</summary>
    private static Vector2 Orient(Vector2 p, string direction) => direction switch
    {
        "left" => new(-p.X, p.Y),
        "up" => new(p.Y, -p.X),
        "down" => new(-p.Y, p.X),
        _ => p,
    };

    private static (Color c, float a) Vignette(SpriteRecipe r, Vector2 p, Vector2 extent, int x, int y)
    {
        // 0 at the centre, 1 in the corners, whatever the aspect.
        float e = new Vector2(p.X / extent.X, p.Y / extent.Y).Length() / MathF.Sqrt(2f);
        float n = Noise.Fbm((x + 0.5f) / r.width, (y + 0.5f) / r.height, 6, 6, 4, r.seed);
        float a = Noise.SmoothStep(r.inner, 1f, e + (n - 0.5f) * 0.3f) * r.color.a;
        return (r.color, a);
    }

    private static float Box(Vector2 p, Vector2 b)
    {
        var q = Vector2.Abs(p) - b;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    private static float RoundBox(Vector2 p, Vector2 b, float radius) => Box(p, b - new Vector2(radius)) - radius;

    private static float Polygon(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return (inside ? -1f : 1f) * MathF.Sqrt(d);
    }

    /// <summary>Two round lobes and a point, the lobes' centres at (±0.25, 0.75) of a heart one unit from tip to cleft.</summary>
    private static float Heart(Vector2 p)
    {
        const float scale = 0.64f, lift = 0.552f;
        var q = new Vector2(MathF.Abs(p.X), p.Y) * scale + new Vector2(0, lift);
        float d;
        if (q.Y + q.X > 1f) d = Vector2.Distance(q, new Vector2(0.25f, 0.75f)) - MathF.Sqrt(2f) / 4f;
        else
        {
            float a = Vector2.DistanceSquared(q, new Vector2(0f, 1f));
            float b = Vector2.DistanceSquared(q, new Vector2(0.5f * MathF.Max(q.X + q.Y, 0f)));
            d = MathF.Sqrt(MathF.Min(a, b)) * MathF.Sign(q.X - q.Y);
        }
        return d / scale;
    }

    private static float Key(Vector2 p)
    {
        float ring = (p - new Vector2(-0.5f, 0f)).Length();
        float bow = MathF.Max(ring - 0.36f, 0.15f - ring);
        float shaft = Box(p - new Vector2(0.24f, 0f), new Vector2(0.62f, 0.085f));
        float tooth1 = Box(p - new Vector2(0.62f, -0.2f), new Vector2(0.07f, 0.14f));
        float tooth2 = Box(p - new Vector2(0.8f, -0.17f), new Vector2(0.06f, 0.1f));
        return MathF.Min(MathF.Min(bow, shaft), MathF.Min(tooth1, tooth2));
    }

    private static float Cross(Vector2 p)
    {
        const float s = 0.70710678f;
        var q = new Vector2((p.X + p.Y) * s, (p.Y - p.X) * s);
        var arm = new Vector2(0.9f, 0.17f);
        return MathF.Min(RoundBox(q, arm, 0.08f), RoundBox(new Vector2(q.Y, q.X), arm, 0.08f));
    }

    private static float Gear(Vector2 p, int teeth)
    {
        float len = p.Length();
        float angle = MathF.Atan2(p.Y, p.X);
        float tooth = Math.Clamp(MathF.Cos(teeth * angle) * 2.5f, -1f, 1f) * 0.5f + 0.5f;
        // Radial distance to a wavy rim is not a true distance; scaling it keeps edges about a texel wide.
        float body = (len - (0.66f + 0.24f * tooth)) * 0.8f;
        return MathF.Max(body, 0.26f - len);
    }
}
