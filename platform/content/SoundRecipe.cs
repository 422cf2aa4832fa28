namespace Cellar.Platform;

/// <summary>One generated sound: layers of oscillators or noise, summed and normalised to a peak.</summary>
internal sealed class SoundRecipe
{
    public const float MaxLength = 30f;

    public float length = 1f;
    public float peak = 0.8f;
    public int seed;
    public List<LayerRecipe> layers = new();
    /// <summary>What a player who cannot hear it reads while it plays.</summary>
    public string? caption;

    public static SoundRecipe Read(RecipeReader r)
    {
        var s = new SoundRecipe
        {
            length = r.Float("length", 1f, 0.001f, MaxLength),
            peak = r.Float("peak", 0.8f, 0f, 1f),
            seed = r.Int("seed", 0, int.MinValue, int.MaxValue),
            caption = r.Text("caption"),
        };
        var list = r.MapList("layers");
        if (list.Count == 0) throw r.Error("layers", "a sound needs at least one layer", r.Line);
        foreach (var layer in list) s.layers.Add(LayerRecipe.Read(layer));
        r.Done();
        return s;
    }
}
