using System.Drawing;
using System.Numerics;

namespace Cellar.Desktop;

/// <summary>
/// The hand-lettered face drawn once, large and anti-aliased, into one alpha picture; labels are then
/// drawn from it scaled down with smooth filtering. Pure: no window needed.
/// </summary>
public sealed class FontAtlas
{
    /// <summary>Pixels per glyph unit in the atlas (capitals stand 10 units).</summary>
    public const float PixelsPerUnit = 6f;
    /// <summary>Glyph units in one em: a label's font size maps onto this.</summary>
    public const float UnitsPerEm = 14.5f;
    /// <summary>Room round each letter, in units, so the pen's edge and smoothing never touch the neighbour.</summary>
    public const float Pad = 1.5f;
    public const float Top = 14.5f, Bottom = -GlyphShapes.Descent - 0.5f;
    private const int AtlasWidth = 1024;

    /// <summary>Where one letter sits in the atlas, and where the cell's left edge and top lie in glyph units.</summary>
    public readonly record struct Cell(Rectangle pixels, float advance, float left, float top);

    public readonly int width, height;
    /// <summary>Coverage 0..255 of every atlas pixel, rows from the top.</summary>
    public readonly byte[] alpha;
    private readonly Dictionary<char, Cell> cells = new();

    public FontAtlas() : this(GlyphShapes.All.Values) { }

    // Drawing every letter takes a good part of a frame: the window starts it on another core as the
    // program starts, and the first label takes it from there.
    private static Task<FontAtlas>? early;

    /// <summary>Starts drawing the game's letters in the background (once; from the main thread).</summary>
    public static void StartEarly() => early ??= Task.Run(() => new FontAtlas());

    /// <summary>The atlas started early, waited for if it is not done yet; made here when nobody started it.</summary>
    public static FontAtlas Take() => early?.Result ?? new FontAtlas();

    public FontAtlas(IEnumerable<GlyphShapes.Glyph> glyphs)
    {
        var list = glyphs.ToList();
        int cellH = (int)MathF.Ceiling((Top - Bottom) * PixelsPerUnit);
        // Shelf packing: letters left to right, a new row when the width runs out.
        var places = new List<(GlyphShapes.Glyph g, Rectangle r)>();
        int x = 0, y = 0;
        foreach (var g in list)
        {
            int w = (int)MathF.Ceiling((g.advance + 2 * Pad) * PixelsPerUnit);
            if (x + w > AtlasWidth) { x = 0; y += cellH; }
            places.Add((g, new Rectangle(x, y, w, cellH)));
            x += w;
        }
        width = AtlasWidth;
        height = NextPowerOfTwo(y + cellH);
        alpha = new byte[width * height];
        // One distance field for every letter in turn: one each left some megabytes of garbage that the
        // collector, with nothing allocated per frame, never came back for.
        var dist = new float[places.Count == 0 ? 0 : places.Max(p => p.r.Width * p.r.Height)];
        foreach (var (g, r) in places)
        {
            Rasterise(g, r, dist);
            cells[g.ch] = new Cell(r, g.advance, -Pad, Top);
        }
    }

    public bool Has(char c) => cells.ContainsKey(c);

    /// <summary>The cell of a letter; an unknown one falls back to the question mark.</summary>
    public Cell this[char c] => cells.TryGetValue(c, out var cell) ? cell : cells['?'];

    public IEnumerable<char> Characters => cells.Keys;

    /// <summary>Width in pixels of one line at a font size, with <paramref name="spacing"/> pixels between letters.</summary>
    public float Measure(string line, float size, float spacing = 0f)
    {
        float scale = size / UnitsPerEm, w = 0f;
        for (int i = 0; i < line.Length; i++) w += this[line[i]].advance * scale + (i > 0 ? spacing : 0f);
        return w;
    }

    /// <summary>Bounding box of the inked pixels of a letter inside its cell (empty for a space).</summary>
    public Rectangle InkBounds(char c)
    {
        var r = this[c].pixels;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int py = r.Top; py < r.Bottom; py++)
            for (int px = r.Left; px < r.Right; px++)
                if (alpha[py * width + px] > 0)
                {
                    minX = Math.Min(minX, px); maxX = Math.Max(maxX, px);
                    minY = Math.Min(minY, py); maxY = Math.Max(maxY, py);
                }
        return maxX < 0 ? Rectangle.Empty : Rectangle.FromLTRB(minX, minY, maxX + 1, maxY + 1);
    }

    /// <summary>Round-pen strokes: each pixel's coverage comes from its distance to the nearest stroke, smoothed over one pixel.</summary>
    private void Rasterise(GlyphShapes.Glyph g, Rectangle cell, float[] dist)
    {
        if (g.strokes.Count == 0) return;
        float half = GlyphShapes.StrokeWidth * 0.5f * PixelsPerUnit;
        Array.Fill(dist, float.MaxValue, 0, cell.Width * cell.Height);
        Vector2 ToPixels(Vector2 p) => new((p.X + Pad) * PixelsPerUnit, (Top - p.Y) * PixelsPerUnit);
        foreach (var stroke in g.strokes)
            for (int i = 0; i + 1 < stroke.Length; i++)
                Segment(ToPixels(stroke[i]), ToPixels(stroke[i + 1]), half + 1.5f, dist, cell.Width, cell.Height);
        for (int py = 0; py < cell.Height; py++)
            for (int px = 0; px < cell.Width; px++)
            {
                float cover = Math.Clamp(half - dist[py * cell.Width + px] + 0.5f, 0f, 1f);
                alpha[(cell.Y + py) * width + cell.X + px] = (byte)MathF.Round(cover * 255f);
            }
    }

    private static void Segment(Vector2 a, Vector2 b, float reach, float[] dist, int w, int h)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - reach)), x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + reach));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - reach)), y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + reach));
        var ab = b - a;
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
                float d = Vector2.Distance(p, a + ab * t);
                ref float slot = ref dist[y * w + x];
                if (d < slot) slot = d;
            }
    }

    private static int NextPowerOfTwo(int v)
    {
        int p = 1;
        while (p < v) p <<= 1;
        return p;
    }
}
