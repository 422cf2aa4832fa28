using System.Numerics;
using Raylib_cs;
using Rectangle = Raylib_cs.Rectangle;

namespace Cellar.Desktop;

/// <summary>
/// One line of title lettering with its blood-dark haze and its shade, drawn once into a picture and laid
/// on the screen in a single draw: the haze alone is the line six times over, every frame. The picture
/// keeps the colour already weighed by coverage, so laying it over the view gives what drawing the
/// copies one by one gave. It is drawn again only when the line, its size or its colour changes.
/// </summary>
public sealed class BakedLettering : IDisposable
{
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    private RenderTexture2D target;
    private bool made;
    private string line = "";
    private float size, spacing;
    private Color color;
    // Where the line's own top left lies in the picture.
    private Vector2 origin;

    /// <param name="haze">Offsets of the haze copies from the line's place.</param>
    public void Draw(SmoothFont font, string text, Vector2 at, float size, float spacing, float width, Color color,
        ReadOnlySpan<Vector2> haze, Color hazeColor, float drop, Color shade)
    {
        if (!made || text != line || size != this.size || spacing != this.spacing || !Same(color, this.color))
            Bake(font, text, size, spacing, width, color, haze, hazeColor, drop, shade);
        var tex = target.Texture;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // A picture drawn into is upside down to the screen.
        Raylib.DrawTextureRec(tex, new Rectangle(0, 0, tex.Width, -tex.Height), at - origin, Color.White);
        Raylib.EndBlendMode();
    }

    // The window library's colour compares only as an object, which would box both every frame.
    private static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private void Bake(SmoothFont font, string text, float size, float spacing, float width, Color color,
        ReadOnlySpan<Vector2> haze, Color hazeColor, float drop, Color shade)
    {
        (line, this.size, this.spacing, this.color) = (text, size, spacing, color);
        float reach = 0f;
        foreach (var o in haze) reach = MathF.Max(reach, MathF.Max(MathF.Abs(o.X), MathF.Abs(o.Y)));
        reach += drop + 2f;
        // The letters' cells stand out of the line's box by the pen's room on every side.
        var (left, top, right, bottom) = font.CellBounds(size);
        origin = new Vector2(MathF.Ceiling(reach - left), MathF.Ceiling(reach - top));
        int w = (int)MathF.Ceiling(origin.X + width + right + reach), h = (int)MathF.Ceiling(origin.Y + bottom + reach);
        if (!made || target.Texture.Width < w || target.Texture.Height < h || target.Texture.Width > 2 * w || target.Texture.Height > 2 * h)
        {
            if (made) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(Math.Max(1, w), Math.Max(1, h));
            made = true;
        }
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour weighed by coverage, coverage added up as over the screen.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        foreach (var offset in haze) font.Draw(text, origin + offset, size, spacing, hazeColor);
        font.Draw(text, origin + new Vector2(drop, drop), size, spacing, shade);
        font.Draw(text, origin, size, spacing, color);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        if (made) Raylib.UnloadRenderTexture(target);
        made = false;
    }
}
