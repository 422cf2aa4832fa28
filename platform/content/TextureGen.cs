namespace Cellar.Platform;

/// <summary>Paints the tileable surface textures. Each kind is a function of texture space (u, v) only.</summary>
internal static class TextureGen
{
    public static TextureData Make(TextureRecipe r)
    {
        int n = r.size;
        var data = new TextureData { width = n, height = n, rgba = new byte[n * n * 4] };
        Func<float, float, Color> paint = r.kind switch
        {
            "brick" => (u, v) => Brick(r, u, v),
            "concrete" => (u, v) => Concrete(r, u, v),
            "wood" => (u, v) => Wood(r, u, v),
            "wetstone" => (u, v) => WetStone(r, u, v),
            "grass" => (u, v) => Grass(r, u, v),
            "plaster" => (u, v) => Plaster(r, u, v),
            "metal" => (u, v) => Metal(r, u, v),
            "painted" => (u, v) => Painted(r, u, v),
            _ => (u, v) => Mix(r.color, r.color2, Noise.Fbm(u, v, r.count, r.count, r.octaves, r.seed)),
        };
        // Rows are independent, so painting them in parallel leaves the bytes unchanged.
        Parallel.For(0, n, y =>
        {
            for (int x = 0; x < n; x++)
            {
                var c = paint((x + 0.5f) / n, (y + 0.5f) / n);
                int i = (y * n + x) * 4;
                data.rgba[i] = Byte(c.r);
                data.rgba[i + 1] = Byte(c.g);
                data.rgba[i + 2] = Byte(c.b);
                data.rgba[i + 3] = 255;
            }
        });
        return data;
    }

    private static Color Brick(TextureRecipe r, float u, float v)
    {
        int rows = r.count, cols = r.count2, s = r.seed;
        float rowF = v * rows;
        int row = (int)rowF;
        // Every other course is shifted half a brick; rows is even, so the pattern still tiles.
        float colF = u * cols + ((row & 1) == 1 ? 0.5f : 0f);
        int col = Noise.Wrap((int)MathF.Floor(colF), cols);
        float fu = colF - MathF.Floor(colF), fv = rowF - row;
        // Distance to the brick edge in texels, roughened so the joints are not ruled lines.
        float dx = MathF.Min(fu, 1 - fu) * r.size / cols, dy = MathF.Min(fv, 1 - fv) * r.size / rows;
        float edge = MathF.Min(dx, dy) + (Noise.Fbm(u, v, 16, 16, 3, s + 5) - 0.5f) * 3f;
        float joint = r.size / rows * 0.09f;
        float grain = Noise.Fbm(u, v, 32, 32, 4, s + 1);
        if (edge < joint)
            return Mul(r.color2, 0.8f + 0.4f * Noise.Fbm(u, v, 64, 64, 2, s + 2));
        float tone = 0.78f + 0.4f * Noise.Hash01(row, col, s + 3);
        var c = Mul(r.color, tone * (0.8f + 0.4f * grain));
        // A slight shift towards soot on some bricks keeps the wall from looking printed.
        c = Mix(c, Mul(r.color, 0.45f), 0.5f * Noise.SmoothStep(0.55f, 0.8f, Noise.Fbm(u, v, 4, 4, 3, s + 4)));
        float bevel = Noise.SmoothStep(0f, 3f, edge - joint);
        return Mul(c, 0.7f + 0.3f * bevel);
    }

    private static Color Concrete(TextureRecipe r, float u, float v)
    {
        int s = r.seed;
        float blotch = Noise.Fbm(u, v, 4, 4, 5, s);
        float grit = Noise.Value(u, v, 128, 128, s + 1);
        var c = Mul(r.color, 0.75f + 0.4f * blotch + 0.12f * (grit - 0.5f));
        c = Mix(c, r.color2, 0.7f * Noise.SmoothStep(0.58f, 0.75f, Noise.Fbm(u, v, 3, 3, 4, s + 2)));
        // Air pockets: small dark pits.
        c = Mul(c, 1f - 0.35f * Noise.SmoothStep(0.9f, 0.97f, Noise.Value(u, v, 96, 96, s + 3)));
        return c;
    }

    private static Color Wood(TextureRecipe r, float u, float v)
    {
        int planks = r.count, s = r.seed;
        float pf = v * planks;
        int plank = (int)pf;
        float fv = pf - plank;
        // Grain runs along u: the noise is coarse across the board and fine along it.
        float warp = Noise.Fbm(u, v, 2, 8 * planks, 4, s);
        float rings = pf * 7f + warp * 5f + Noise.Hash01(plank, 0, s + 1) * 3f;
        float ring = rings - MathF.Floor(rings);
        float streak = Noise.Value(u, v, 4, 64 * planks, s + 2);
        float dark = 0.55f * MathF.Pow(ring, 3f) + 0.25f * streak;
        var c = Mix(r.color, r.color2, dark);
        c = Mul(c, 0.85f + 0.3f * Noise.Hash01(plank, 7, s + 3));
        float seamPx = MathF.Min(fv, 1 - fv) * r.size / planks;
        // Each board ends somewhere: a butt joint at a place of its own.
        float joint = Noise.Hash01(plank, 3, s + 4);
        float du = MathF.Abs(u - joint);
        float jointPx = MathF.Min(du, 1 - du) * r.size;
        float gap = MathF.Min(seamPx, jointPx);
        return Mul(c, 0.45f + 0.55f * Noise.SmoothStep(0.5f, 2f, gap));
    }

    private static Color WetStone(TextureRecipe r, float u, float v)
    {
        int s = r.seed;
        var (f1, f2, id) = Noise.Cells(u, v, r.count, s);
        float border = (f2 - f1) * r.size / r.count;
        float rough = Noise.Fbm(u, v, 16, 16, 4, s + 1);
        if (border < 2.5f + rough * 2.5f)
            return Mul(r.color2, 0.8f + 0.4f * rough);
        var c = Mul(r.color, (0.7f + 0.5f * Noise.Hash01(id, 1, s + 2)) * (0.8f + 0.35f * rough));
        // Water gathers towards the joints: darker rims, and glints where the film is thickest.
        c = Mul(c, 0.65f + 0.35f * Noise.SmoothStep(2f, 12f, border));
        float wet = Noise.Fbm(u, v, 4, 4, 3, s + 3);
        c = Mul(c, 1f - 0.3f * Noise.SmoothStep(0.45f, 0.7f, wet));
        // Stones are a little domed: lighter towards their middles.
        c = Mul(c, 1.1f - 0.25f * MathF.Min(f1, 1f));
        // Soft sheen where the film of water is thickest, kept off the joints.
        float sheen = Noise.SmoothStep(0.55f, 0.8f, Noise.Fbm(u, v, 8, 8, 2, s + 4)) * Noise.SmoothStep(0.4f, 0.65f, wet);
        return Mix(c, new Color(0.7f, 0.75f, 0.8f), 0.4f * sheen * Noise.SmoothStep(3f, 8f, border));
    }

    private static Color Grass(TextureRecipe r, float u, float v)
    {
        int s = r.seed;
        // Blades: fine across, long along v; two offset layers so they cross over each other.
        float a = Noise.Value(u, v, 96, 8, s);
        float b = Noise.Value(u + 0.37f, v + 0.11f, 64, 6, s + 1);
        float blade = MathF.Max(a, b);
        float clump = Noise.Fbm(u, v, 4, 4, 3, s + 2);
        var c = Mix(Mul(r.color, 0.55f), r.color2, MathF.Pow(blade, 2.2f) * (0.6f + 0.6f * clump));
        // Bare earth shows in the thinnest patches.
        float bare = Noise.SmoothStep(0.62f, 0.8f, Noise.Fbm(u, v, 6, 6, 4, s + 3)) * (1f - blade);
        return Mix(c, new Color(0.2f, 0.14f, 0.08f), bare);
    }

    private static Color Plaster(TextureRecipe r, float u, float v)
    {
        int s = r.seed;
        var c = Mul(r.color, 0.9f + 0.14f * Noise.Fbm(u, v, 8, 8, 5, s) + 0.05f * (Noise.Value(u, v, 128, 128, s + 1) - 0.5f));
        c = Mix(c, r.color2, 0.6f * Noise.SmoothStep(0.6f, 0.8f, Noise.Fbm(u, v, 3, 3, 5, s + 2)));
        // Hairline cracks follow the ridges of a noise field.
        float ridge = 1f - MathF.Abs(2f * Noise.Fbm(u, v, 4, 4, 5, s + 3) - 1f);
        return Mul(c, 1f - 0.3f * Noise.SmoothStep(0.978f, 0.995f, ridge));
    }

    private static Color Metal(TextureRecipe r, float u, float v)
    {
        int s = r.seed;
        float brushed = Noise.Value(u, v, 4, 192, s);
        var c = Mul(r.color, 0.82f + 0.25f * brushed + 0.1f * Noise.Fbm(u, v, 4, 4, 3, s + 1));
        // Plates of half the texture with a rivet in each corner.
        float pu = (u * 2f) % 1f, pv = (v * 2f) % 1f;
        float seam = MathF.Min(MathF.Min(pu, 1 - pu), MathF.Min(pv, 1 - pv)) * r.size / 2f;
        c = Mul(c, 0.55f + 0.45f * Noise.SmoothStep(0.5f, 2.5f, seam));
        float rx = MathF.Min(pu, 1 - pu) * r.size / 2f - 8f, ry = MathF.Min(pv, 1 - pv) * r.size / 2f - 8f;
        float rivet = MathF.Sqrt(rx * rx + ry * ry);
        if (rivet < 3.5f) c = Mul(r.color, 1.25f - rivet * 0.12f);
        float rust = 0.85f * Noise.SmoothStep(0.6f, 0.8f, Noise.Fbm(u, v, 4, 4, 5, s + 2) + 0.15f * (Noise.Value(u, v, 48, 48, s + 4) - 0.5f));
        var rusty = Mul(r.color2, 0.6f + 0.6f * Noise.Fbm(u, v, 32, 32, 3, s + 3));
        return Mix(c, rusty, rust);
    }

    /// <summary>
    /// A mottled ground with figures painted over it (a face, hair, a collar). Figure space runs from
    /// -1 to 1 across and from 1 (top) to -1 down the texture; figures wrap round its left and right
    /// edges, so a face may sit on the seam of a round mesh.
    /// </summary>
    private static Color Painted(TextureRecipe r, float u, float v)
    {
        var c = Mix(r.color, r.color2, Noise.Fbm(u, v, r.count, r.count, 4, r.seed));
        var p = new System.Numerics.Vector2(u * 2f - 1f, 1f - v * 2f);
        float half = r.size / 2f;
        foreach (var s in r.shapes)
        {
            float d = MathF.Min(SpriteGen.Distance(s, p), MathF.Min(SpriteGen.Distance(s, p + new System.Numerics.Vector2(2f, 0f)),
                SpriteGen.Distance(s, p - new System.Numerics.Vector2(2f, 0f))));
            c = Mix(c, new Color(s.color.r, s.color.g, s.color.b), SpriteGen.Coverage(d, half) * s.color.a);
        }
        return c;
    }

    private static Color Mul(Color c, float k) => new(c.r * k, c.g * k, c.b * k);

    private static Color Mix(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    internal static byte Byte(float c) => (byte)Math.Clamp((int)MathF.Round(c * 255f), 0, 255);
}
