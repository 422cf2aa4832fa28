using Cellar.Platform;

namespace Cellar.Desktop;

/// <summary>Whether the UI lays an opaque plain box over the whole window, so the 3D view under it need not be drawn.</summary>
public static class ViewCover
{
    /// <param name="items">A list to collect the UI into; kept by the caller so a frame allocates nothing.</param>
    public static bool Hides(World world, List<UIDrawItem> items)
    {
        items.Clear();
        world.UI.CollectDrawables(items);
        float w = world.ScreenWidth, h = world.ScreenHeight;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].graphic is not Image { sprite: null } img || Renderer.ToRaylib(img.color).A != 255) continue;
            var rect = items[i].rect;
            if (UIRenderer.CanvasRoot(img.gameObject) is { } canvas)
                rect = TextLayout.CoverWindow(rect, world.UI.ScreenRect(canvas), w, h);
            if (rect.Left <= 0 && rect.Top <= 0 && rect.Right >= w && rect.Bottom >= h) return true;
        }
        return false;
    }
}
