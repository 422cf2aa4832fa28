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
    private readonly List<UIDrawItem> items = new();
    private SmoothFont? font;

    public void Draw()
    {
        items.Clear();
        world.UI.CollectDrawables(items);
        foreach (var item in items)
        {
            switch (item.graphic)
            {
                case Image img: DrawImage(img, item); break;
                case Text txt: DrawText(txt, item); break;
            }
        }
    }

    private void DrawImage(Image img, UIDrawItem item)
    {
        var rect = item.rect;
        if (CanvasRoot(img.gameObject) is { } canvas)
            rect = TextLayout.CoverWindow(rect, world.UI.ScreenRect(canvas), world.ScreenWidth, world.ScreenHeight);
        var dest = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        var tint = Renderer.ToRaylib(img.color);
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
        var lines = TextLayout.Wrap(txt.text, item.rect.Width, s => font.Measure(s, size, spacing));
        float lineHeight = size * LineGap;
        float blockHeight = lineHeight * lines.Count - (lineHeight - size);
        var (_, y) = TextLayout.Place(item.rect, item.rect.Width, blockHeight, txt.alignment);
        var color = Renderer.ToRaylib(txt.color);
        // A soft dark edge under the letters keeps them readable over a lit wall or the rain.
        var shade = new Raylib_cs.Color(0, 0, 0, (int)(color.A * 0.7f));
        float drop = Math.Max(1f, size / 18f);
        foreach (var line in lines)
        {
            float w = font.Measure(line, size, spacing);
            var at = new Vector2(MathF.Round(TextLayout.LineX(item.rect, w, txt.alignment)), MathF.Round(y));
            if (size >= TitleSize)
            {
                // Titles stand in a faint blood-dark haze.
                var haze = new Raylib_cs.Color(70, 0, 0, (int)(color.A * 0.22f));
                float r = size / 22f;
                for (int k = 0; k < 6; k++)
                {
                    float a = k * MathF.PI / 3f;
                    font.Draw(line, at + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r), size, spacing, haze);
                }
            }
            font.Draw(line, at + new Vector2(drop, drop), size, spacing, shade);
            font.Draw(line, at, size, spacing, color);
            y += lineHeight;
        }
    }

    private static GameObject? CanvasRoot(GameObject o)
    {
        GameObject? found = null;
        for (var t = o.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() != null) found = t.gameObject;
        return found;
    }

    public void Dispose() => font?.Dispose();
}
