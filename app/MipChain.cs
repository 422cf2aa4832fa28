namespace Cellar.Desktop;

/// <summary>
/// Every mipmap level of an 8-bit picture, made on the CPU: the software GL makes them through a
/// compiled blit per texture, which costs far more time and memory than averaging the pixels here.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels a picture of this size has, down to 1x1.</summary>
    public static int Levels(int width, int height)
    {
        int levels = 1;
        for (int size = Math.Max(width, height); size > 1; size >>= 1) levels++;
        return levels;
    }

    /// <summary>Bytes of all the levels together.</summary>
    public static int Size(int width, int height, int channels)
    {
        int total = 0, levels = Levels(width, height);
        for (int l = 0; l < levels; l++, width = Math.Max(1, width >> 1), height = Math.Max(1, height >> 1))
            total += width * height * channels;
        return total;
    }

    /// <summary>
    /// Where level <paramref name="level"/> starts in a chain of a picture this size, its size, and how
    /// many levels are left from it down (a level past the last is the last).
    /// </summary>
    public static (int offset, int width, int height, int levels) Level(int width, int height, int channels, int level)
    {
        int levels = Levels(width, height), offset = 0;
        for (level = Math.Clamp(level, 0, levels - 1); level > 0; level--, levels--)
        {
            offset += width * height * channels;
            (width, height) = (Math.Max(1, width >> 1), Math.Max(1, height >> 1));
        }
        return (offset, width, height, levels);
    }

    /// <summary>
    /// Level 0 (the picture itself) followed by each smaller level, as the GL reads them one after
    /// another, into <paramref name="chain"/> of <see cref="Size"/> bytes.
    /// </summary>
    public static void Build(ReadOnlySpan<byte> picture, int width, int height, int channels, Span<byte> chain)
    {
        picture[..(width * height * channels)].CopyTo(chain);
        Build(chain, width, height, channels);
    }

    /// <summary>The smaller levels of a chain whose first level (the picture) is already in place.</summary>
    public static void Build(Span<byte> chain, int width, int height, int channels)
    {
        int from = 0, to = width * height * channels;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w >> 1), nh = Math.Max(1, h >> 1);
            Halve(chain[from..to], w, h, chain.Slice(to, nw * nh * channels), nw, nh, channels);
            from = to;
            to += nw * nh * channels;
            (w, h) = (nw, nh);
        }
    }

    public static byte[] Build(byte[] picture, int width, int height, int channels = 4)
    {
        var chain = new byte[Size(width, height, channels)];
        Build(picture, width, height, channels, chain);
        return chain;
    }

    // Each pixel is the mean of the 2x2 block above it (a side of one pixel is not halved), rounded.
    private static void Halve(ReadOnlySpan<byte> p, int w, int h, Span<byte> o, int nw, int nh, int channels)
    {
        for (int y = 0; y < nh; y++)
        {
            int y0 = Math.Min(2 * y, h - 1) * w, y1 = Math.Min(2 * y + 1, h - 1) * w;
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                int a = (y0 + x0) * channels, b = (y0 + x1) * channels, c = (y1 + x0) * channels, d = (y1 + x1) * channels;
                int at = (y * nw + x) * channels;
                for (int k = 0; k < channels; k++) o[at + k] = (byte)((p[a + k] + p[b + k] + p[c + k] + p[d + k] + 2) >> 2);
            }
        }
    }
}
