namespace Cellar.Platform;

/// <summary>A UI picture with alpha: a kind of shape, its size in pixels and colours.</summary>
internal sealed class SpriteRecipe
{
    public const int MaxSize = 1024;

    public string kind = "solid";
    public int width = 128, height = 128;
    public Color color = Color.white;
    /// <summary>Outline width as a fraction of the half-size; 0 = none.</summary>
    public float border;
    public Color borderColor = Color.black;
    public string direction = "right";
    /// <summary>Button corner radius as a fraction of the half of the shorter side.</summary>
    public float radius = 0.35f;
    /// <summary>How much lighter the top of a button is than its bottom.</summary>
    public float shade = 0.15f;
    public float inner = 0.45f;
    public int teeth = 8;
    public int seed;
    /// <summary>A soft halo outside the shape, for highlighted pictures; glowWidth in shape units.</summary>
    public Color glow = Color.clear;
    public float glowWidth;
    public List<ShapeRecipe> shapes = new();

    private static readonly string[] Kinds = { "arrow", "heart", "button", "circle", "key", "cross", "solid", "gear", "vignette", "shapes" };

    public static SpriteRecipe Read(RecipeReader r)
    {
        if (!r.Has("kind")) throw r.Error("kind", "missing (use " + string.Join(", ", Kinds) + ")", r.Line);
        var s = new SpriteRecipe { kind = r.Choice("kind", "solid", Kinds) };
        bool wide = s.kind == "button";
        int size = r.Int("size", 128, 1, MaxSize);
        s.width = r.Int("width", r.Has("size") || !wide ? size : 256, 1, MaxSize);
        s.height = r.Int("height", r.Has("size") || !wide ? size : 96, 1, MaxSize);
        s.color = r.Color("color", Color.white);
        if (s.kind != "solid" && s.kind != "vignette")
        {
            s.border = r.Float("border", 0f, 0f, 1f);
            s.borderColor = r.Color("borderColor", Color.black);
            s.glow = r.Color("glow", Color.clear);
            s.glowWidth = r.Float("glowWidth", s.glow.a > 0 ? 0.2f : 0f, 0f, 2f);
        }
        switch (s.kind)
        {
            case "arrow":
                s.direction = r.Choice("direction", "right", "left", "right", "up", "down");
                break;
            case "button":
                s.radius = r.Float("radius", 0.35f, 0f, 1f);
                s.shade = r.Float("shade", 0.15f, 0f, 1f);
                break;
            case "gear":
                s.teeth = r.Int("teeth", 8, 3, 32);
                break;
            case "shapes":
                foreach (var shape in r.MapList("shapes")) s.shapes.Add(ShapeRecipe.Read(shape));
                if (s.shapes.Count == 0) throw r.Error("shapes", "a shapes sprite needs at least one shape", r.Line);
                break;
            case "vignette":
                s.inner = r.Float("inner", 0.45f, 0f, 0.99f);
                s.seed = r.Int("seed", 0, int.MinValue, int.MaxValue);
                break;
        }
        r.Done();
        return s;
    }
}
