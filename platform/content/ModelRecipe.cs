/*
 * Builds a ModelData from the "parts" list, one ModelPart per entry in list order, and throws when
 * the list is empty. Texture names are only collected here, so the caller has to run the check on
 * them afterwards.
 */
namespace Cellar.Platform;

/// <summary>Reads a static prop made of primitives; part textures are checked once every file is read.</summary>
internal static class ModelRecipe
{
    public static ModelData Read(RecipeReader r, List<(RecipeReader part, string texture)> texturesToCheck)
    {
        var model = new ModelData();
        var parts = r.MapList("parts");
        if (parts.Count == 0) throw r.Error("parts", "a model needs at least one part", r.Line);
        foreach (var p in parts)
        {
            // The mesh must be in Primitives.Names; a new shape needs both that entry and a case
            // in Primitives.Make.
            var part = new ModelPart
            {
                mesh = p.Choice("mesh", "cube", Primitives.Names),
                position = p.Vector("position", default),
                rotation = p.Vector("rotation", default),
                scale = p.Vector("scale", System.Numerics.Vector3.One),
                color = p.Color("color", Color.white),
                texture = p.Text("texture"),
            };
            if (part.texture != null) texturesToCheck.Add((p, part.texture));
            p.Done();
            model.parts.Add(part);
        }
        r.Done();
        return model;
    }
}
