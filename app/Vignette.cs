namespace Cellar.Desktop;

/// <summary>
/// The darkening towards the edges of the view: the eye stays on the lit middle and the corners keep
/// what might be standing in them. Alpha only, drawn black over the 3D view and under the UI.
/// </summary>
public static class Vignette
{
    public const int Width = 160, Height = 90;
    /// <summary>How dark the corners get; the lit shader darkens with the same curve.</summary>
    public const float Strength = 0.6f;

    /// <summary>Coverage 0..255 per pixel, rows from the top: clear in the middle, <paramref name="strength"/> at the corners.</summary>
    public static byte[] Alpha(float strength = Strength)
    {
        var a = new byte[Width * Height];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float u = (x + 0.5f) / Width * 2f - 1f, v = (y + 0.5f) / Height * 2f - 1f;
                // Measured on the screen's own shape, then eased so the falloff has no visible ring.
                float r = MathF.Sqrt(u * u + v * v) / MathF.Sqrt(2f);
                float t = Math.Clamp((r - 0.35f) / 0.65f, 0f, 1f);
                a[y * Width + x] = (byte)MathF.Round(Math.Clamp(strength, 0f, 1f) * t * t * (3f - 2f * t) * 255f);
            }
        return a;
    }
}
