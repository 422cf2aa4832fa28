namespace Cellar.Desktop;

/// <summary>The size of the 3D view drawn at a share of the window and stretched over it by whole pixels.</summary>
public static class LowResolution
{
    /// <summary>
    /// The picture's width and height, and how many window pixels each of its pixels covers across and down:
    /// the share rounded to one over a whole number, the picture a little larger than the window where the
    /// window does not divide by it (the rest falls off its right and bottom edges). 1 draws the view straight.
    /// </summary>
    public static (int width, int height, int pixel) Size(int windowWidth, int windowHeight, float scale)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        if (!float.IsFinite(scale) || scale >= 0.999f) return (w, h, 1);
        int pixel = Math.Clamp((int)MathF.Round(1f / Math.Max(scale, 1e-3f)), 1, Math.Min(w, h));
        return pixel == 1 ? (w, h, 1) : ((w + pixel - 1) / pixel, (h + pixel - 1) / pixel, pixel);
    }
}
