using System.Numerics;
using Raylib_cs;
using Rectangle = Raylib_cs.Rectangle;

namespace Cellar.Desktop;

/// <summary>The game's own lettering on the GPU: the atlas as a mipmapped texture, drawn letter by letter.</summary>
public sealed class SmoothFont : IDisposable
{
    public readonly FontAtlas atlas = FontAtlas.Take();
    private readonly Texture2D texture;

    public SmoothFont()
    {
        // White letters whose alpha is the coverage, so any tint colours them: two bytes a pixel, the GL
        // spreads the white over red, green and blue. Labels are drawn far smaller than the atlas:
        // mipmaps keep the small sizes smooth, not shimmering. Written straight into the memory the
        // upload is made from: a managed copy would stay behind in the large-object heap.
        texture = GpuCache.UploadPicture(atlas.width, atlas.height, PixelFormat.UncompressedGrayAlpha, 2, true, TextureWrap.Clamp, GrayAlpha);
    }

    private void GrayAlpha(Span<byte> pixels)
    {
        for (int i = 0; i < atlas.alpha.Length; i++)
        {
            pixels[i * 2] = 255;
            pixels[i * 2 + 1] = atlas.alpha[i];
        }
    }

    public float Measure(string line, float size, float spacing) => atlas.Measure(line, size, spacing);

    /// <summary>How far the letters' cells reach out of a line's box (left and top as negative offsets), in pixels at this size.</summary>
    public (float left, float top, float right, float bottom) CellBounds(float size)
    {
        float unit = size / FontAtlas.UnitsPerEm;
        return (-FontAtlas.Pad * unit, (GlyphShapes.Ascent - FontAtlas.Top) * unit, FontAtlas.Pad * unit, (GlyphShapes.Ascent - FontAtlas.Bottom) * unit);
    }

    /// <summary>One line whose box starts at <paramref name="topLeft"/> and is <paramref name="size"/> high.</summary>
    public void Draw(string line, Vector2 topLeft, float size, float spacing, Color tint)
    {
        float unit = size / FontAtlas.UnitsPerEm;
        float scale = unit / FontAtlas.PixelsPerUnit;
        float baseline = topLeft.Y + GlyphShapes.Ascent * unit;
        float x = topLeft.X;
        foreach (char c in line)
        {
            var cell = atlas[c];
            var p = cell.pixels;
            if (c != ' ')
            {
                var src = new Rectangle(p.X, p.Y, p.Width, p.Height);
                var dest = new Rectangle(x + cell.left * unit, baseline - cell.top * unit, p.Width * scale, p.Height * scale);
                Raylib.DrawTexturePro(texture, src, dest, Vector2.Zero, 0f, tint);
            }
            x += cell.advance * unit + spacing;
        }
    }

    public void Dispose() => Raylib.UnloadTexture(texture);
}
