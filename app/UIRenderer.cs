using System.Numerics;
using Cellar.Platform;
using Raylib_cs;
using Image = Cellar.Platform.Image;
using Rectangle = Raylib_cs.Rectangle;

namespace Cellar.Desktop;

/// <summary>Draws the UI list of the world over the 3D view: pictures, plain boxes and labels.</summary>
public sealed class UIRenderer(World world, GpuCache cache) : IDisposable
{
    private const float LineGap = 1.15f;
    private const float TitleSize = 56f;
    private const float HoverLight = 0.9f;
    private readonly List<UIDrawItem> items = new();
    // Labels rarely change: wrap and measure each one again only when its text, box or size does.
    private readonly Dictionary<Text, Layout> layouts = new();
    private SmoothFont? font;

    private sealed class Layout
    {
        public string text = "";
        public float width, size;
        public List<string> lines = new();
        public float[] widths = [];
    }

    public void Draw()
    {
        items.Clear();
        world.UI.CollectDrawables(items);
        // Labels of scenes that were unloaded are never drawn again: let them go now and then.
        if (layouts.Count > 2 * items.Count + 64)
            foreach (var t in layouts.Keys.Where(t => t.IsDestroyed).ToList()) layouts.Remove(t);
        if (baked.Count > 16)
            foreach (var key in baked.Keys.Where(k => k.Item1.IsDestroyed).ToList())
            {
                baked[key].Dispose();
                baked.Remove(key);
            }
        foreach (var item in items)
        {
            switch (item.graphic)
            {
                case Image img: DrawImage(img, item); break;
                case Text txt: DrawText(txt, item); break;
            }
        }
        DrawFocus();
    }

    // The button the keys stand on gets a pale frame, so a player without a mouse sees where he is.
    private void DrawFocus()
    {
        if (world.UI.focused is not { } b) return;
        var r = world.UI.ScreenRect(b.gameObject);
        float line = Math.Max(2f, r.Height / 18f);
        Raylib.DrawRectangleLinesEx(new Rectangle(r.X - line, r.Y - line, r.Width + 2 * line, r.Height + 2 * line), line, new Raylib_cs.Color(220, 205, 180, 230));
    }

    private void DrawImage(Image img, UIDrawItem item)
    {
        var rect = item.rect;
        if (CanvasRoot(img.gameObject) is { } canvas)
            rect = TextLayout.CoverWindow(rect, world.UI.ScreenRect(canvas), world.ScreenWidth, world.ScreenHeight);
        var dest = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        var tint = Renderer.ToRaylib(world.UI.DrawColor(img));
        Fill(img, dest, tint);
        if (world.UI.LookOf(img) == ButtonLook.Hover)
        {
            // Under the pointer the button is lit: its picture once more, added on top.
            Raylib.BeginBlendMode(BlendMode.Additive);
            Fill(img, dest, new Raylib_cs.Color(tint.R, tint.G, tint.B, (byte)(tint.A * HoverLight)));
            Raylib.EndBlendMode();
        }
    }

    private void Fill(Image img, Rectangle dest, Raylib_cs.Color tint)
    {
        if (cache.Sprite(img.sprite) is { } tex)
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dest, Vector2.Zero, 0f, tint);
        else
            Raylib.DrawRectangleRec(dest, tint);
    }

    private void DrawText(Text txt, UIDrawItem item)
    {
        if (string.IsNullOrEmpty(txt.text)) return;
        font ??= new SmoothFont();
        float size = Math.Max(1f, txt.fontSize * item.scale);
        float spacing = size / 40f;
        var layout = LayoutOf(txt, item.rect.Width, size, spacing);
        var lines = layout.lines;
        float lineHeight = size * LineGap;
        float blockHeight = lineHeight * lines.Count - (lineHeight - size);
        var (_, y) = TextLayout.Place(item.rect, item.rect.Width, blockHeight, txt.alignment);
        var color = Renderer.ToRaylib(txt.color);
        // A soft dark edge under the letters keeps them readable over a lit wall or the rain.
        var shade = new Raylib_cs.Color(0, 0, 0, (int)(color.A * 0.7f));
        float drop = Math.Max(1f, size / 18f);
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i];
            float w = layout.widths[i];
            var at = new Vector2(MathF.Round(TextLayout.LineX(item.rect, w, txt.alignment)), MathF.Round(y));
            if (size >= TitleSize)
            {
                // Titles stand in a faint blood-dark haze: six copies round the line, drawn once into a picture.
                var haze = new Raylib_cs.Color(70, 0, 0, (int)(color.A * 0.22f));
                float r = size / 22f;
                for (int k = 0; k < hazeRing.Length; k++)
                {
                    float a = k * MathF.PI / 3f;
                    hazeRing[k] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
                }
                Baked(txt, i).Draw(font, line, at, size, spacing, w, color, hazeRing, haze, drop, shade);
            }
            else
            {
                font.Draw(line, at + new Vector2(drop, drop), size, spacing, shade);
                font.Draw(line, at, size, spacing, color);
            }
            y += lineHeight;
        }
    }

    private readonly Vector2[] hazeRing = new Vector2[6];
    private readonly Dictionary<(Text, int), BakedLettering> baked = new();

    private BakedLettering Baked(Text txt, int line)
    {
        if (!baked.TryGetValue((txt, line), out var b)) baked[(txt, line)] = b = new BakedLettering();
        return b;
    }

    private Layout LayoutOf(Text txt, float width, float size, float spacing)
    {
        if (!layouts.TryGetValue(txt, out var l)) layouts[txt] = l = new Layout();
        if (l.text == txt.text && l.width == width && l.size == size) return l;
        Relayout(l, txt, width, size, spacing);
        return l;
    }

    // Apart from the lookup above: its measuring closure would otherwise be allocated on every call, laid out or not.
    private void Relayout(Layout l, Text txt, float width, float size, float spacing)
    {
        l.text = txt.text;
        l.width = width;
        l.size = size;
        l.lines = TextLayout.Wrap(txt.text, width, s => font!.Measure(s, size, spacing));
        l.widths = new float[l.lines.Count];
        for (int i = 0; i < l.lines.Count; i++) l.widths[i] = font!.Measure(l.lines[i], size, spacing);
    }

    internal static GameObject? CanvasRoot(GameObject o)
    {
        GameObject? found = null;
        for (var t = o.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() != null) found = t.gameObject;
        return found;
    }

    public void Dispose()
    {
        foreach (var b in baked.Values) b.Dispose();
        font?.Dispose();
    }
}
