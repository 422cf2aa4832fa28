using System.Numerics;

namespace Cellar.Platform;

/// <summary>
/// One filled figure of a "shapes" sprite, in sprite space: y up, the shorter half-side is one unit,
/// so [0, 0] is the centre and [0, 1] the middle of the top edge of a square sprite.
/// </summary>
internal sealed class ShapeRecipe
{
    public string shape = "circle";
    public Vector2 center;
    /// <summary>Full width and height of a box.</summary>
    public Vector2 size = new(1f, 1f);
    /// <summary>Circle and ring radius, or the rounding of a box's corners.</summary>
    public float radius = 0.5f;
    /// <summary>Ring and segment thickness.</summary>
    public float width = 0.1f;
    public Vector2 from, to;
    public Vector2[] points = Array.Empty<Vector2>();
    public Color color = Color.white;

    public static readonly string[] Shapes = { "circle", "ring", "box", "segment", "polygon" };

    public static ShapeRecipe Read(RecipeReader r)
    {
        if (!r.Has("shape")) throw r.Error("shape", "missing (use " + string.Join(", ", Shapes) + ")", r.Line);
        var s = new ShapeRecipe { shape = r.Choice("shape", "circle", Shapes) };
        s.color = r.Color("color", Color.white);
        switch (s.shape)
        {
            case "circle":
                s.center = r.Point("center", Vector2.Zero);
                s.radius = r.Float("radius", 0.5f, 0f, 10f);
                break;
            case "ring":
                s.center = r.Point("center", Vector2.Zero);
                s.radius = r.Float("radius", 0.5f, 0f, 10f);
                s.width = r.Float("width", 0.1f, 0f, 10f);
                break;
            case "box":
                s.center = r.Point("center", Vector2.Zero);
                s.size = r.Point("size", new Vector2(1f, 1f));
                s.radius = r.Float("radius", 0f, 0f, 10f);
                break;
            case "segment":
                s.from = r.Point("from", new Vector2(-0.5f, 0f));
                s.to = r.Point("to", new Vector2(0.5f, 0f));
                s.width = r.Float("width", 0.1f, 0f, 10f);
                break;
            default:
                s.points = r.Points("points");
                if (s.points.Length < 3) throw r.Error("points", "a polygon needs at least three [x, y] points", r.Line);
                break;
        }
        r.Done();
        return s;
    }
}
