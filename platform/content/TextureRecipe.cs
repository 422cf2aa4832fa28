namespace Cellar.Platform;

/// <summary>A tileable surface texture: a kind with its colours and a seed.</summary>
internal sealed class TextureRecipe
{
    /// <summary>
    /// Make allocates size * size * 4 bytes, so a texture at this limit takes 4 MiB.
    /// </summary>
    public const int MaxSize = 1024;

    public string kind = "noise";
    public int size = 256;
    public int seed;
    public Color color, color2;
    /// <summary>Brick rows, wood planks, stones per side or the noise cell count, by kind.</summary>
    public int count, count2;
    public int octaves = 5;
    /// <summary>The figures painted over a "painted" texture, in order.</summary>
    public List<ShapeRecipe> shapes = new();

    private static readonly string[] Kinds = { "brick", "concrete", "wood", "wetstone", "grass", "plaster", "metal", "noise", "painted" };

    // The second colour is named for what it paints in each kind.
    private static readonly Dictionary<string, (string key, Color main, Color second)> Colours = new()
    {
        ["brick"] = ("mortar", new(0.45f, 0.16f, 0.12f), new(0.35f, 0.33f, 0.30f)),
        ["concrete"] = ("stain", new(0.42f, 0.42f, 0.40f), new(0.26f, 0.26f, 0.24f)),
        ["wood"] = ("grain", new(0.42f, 0.28f, 0.16f), new(0.22f, 0.13f, 0.07f)),
        ["wetstone"] = ("gap", new(0.30f, 0.31f, 0.32f), new(0.05f, 0.06f, 0.06f)),
        ["grass"] = ("tip", new(0.10f, 0.26f, 0.07f), new(0.45f, 0.60f, 0.20f)),
        ["plaster"] = ("stain", new(0.74f, 0.71f, 0.64f), new(0.48f, 0.43f, 0.33f)),
        ["metal"] = ("rust", new(0.45f, 0.47f, 0.50f), new(0.42f, 0.20f, 0.08f)),
        ["noise"] = ("color2", new(0.20f, 0.20f, 0.20f), new(0.60f, 0.60f, 0.60f)),
        // Without a mottle of its own the ground is one flat colour.
        ["painted"] = ("mottle", new(0.50f, 0.50f, 0.50f), new(0.50f, 0.50f, 0.50f)),
    };

    public static TextureRecipe Read(RecipeReader r)
    {
        if (!r.Has("kind")) throw r.Error("kind", "missing (use " + string.Join(", ", Kinds) + ")", r.Line);
        var t = new TextureRecipe { kind = r.Choice("kind", "noise", Kinds) };
        t.size = r.Int("size", 256, 8, MaxSize);
        t.seed = r.Int("seed", 0, int.MinValue, int.MaxValue);
        var (key, main, second) = Colours[t.kind];
        t.color = r.Color("color", main);
        t.color2 = r.Color(key, t.kind == "painted" ? t.color : second);
        switch (t.kind)
        {
            case "brick":
                t.count = r.Int("rows", 8, 2, 64);
                if (t.count % 2 != 0) throw r.Error("rows", "must be even so the offset rows tile", r.Line);
                t.count2 = r.Int("columns", 4, 1, 64);
                break;
            case "wood":
                t.count = r.Int("planks", 4, 1, 64);
                break;
            case "wetstone":
                t.count = r.Int("stones", 5, 1, 32);
                break;
            case "noise":
                t.count = r.Int("scale", 8, 1, 256);
                t.octaves = r.Int("octaves", 5, 1, 8);
                break;
            case "painted":
                t.count = r.Int("scale", 8, 1, 256);
                foreach (var shape in r.MapList("shapes")) t.shapes.Add(ShapeRecipe.Read(shape));
                break;
        }
        r.Done();
        return t;
    }
}
