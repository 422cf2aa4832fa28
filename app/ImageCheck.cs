using Cellar.Platform;
using Raylib_cs;

namespace Cellar.Desktop;

/// <summary>Tells a real picture from an empty one: CI uses it on the game's own screenshot.</summary>
public static class ImageCheck
{
    /// <summary>A pixel counts as drawn when a channel differs from the first pixel by more than this.</summary>
    public const int Tolerance = 4;
    /// <summary>Fewer drawn pixels than this and the picture is taken as blank.</summary>
    public const int MinDrawnPixels = 100;

    /// <summary>Null for a picture with content, else why it is not one.</summary>
    public static string? Verdict(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0) return "the picture is empty";
        if (rgba.Length < width * height * 4) return "the picture data is cut short";
        int drawn = 0;
        for (int i = 4; i < width * height * 4; i += 4)
        {
            if (Math.Abs(rgba[i] - rgba[0]) > Tolerance || Math.Abs(rgba[i + 1] - rgba[1]) > Tolerance ||
                Math.Abs(rgba[i + 2] - rgba[2]) > Tolerance)
                if (++drawn >= MinDrawnPixels) return null;
        }
        return $"the picture is blank ({drawn} pixels differ from the background)";
    }

    /// <summary>Widest or tallest picture checked; a screenshot of an 8K screen fits.</summary>
    public const int MaxSide = 16384;
    /// <summary>Most pixels checked (an 8K screen has 33.2 million): decoding takes four bytes for each.</summary>
    public const long MaxPixels = 7680L * 4320;

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Null when the first bytes are a PNG header declaring a size worth decoding, else why not.
    /// A small file can declare a picture of gigabytes; the decoder would allocate it all first.</summary>
    public static string? HeaderProblem(ReadOnlySpan<byte> head)
    {
        // Signature, then the IHDR chunk: length, type, width and height (big-endian).
        if (head.Length < 24 || !head[..8].SequenceEqual(PngSignature) || !head[12..16].SequenceEqual("IHDR"u8))
            return "is not a PNG picture";
        long width = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(head[16..20]);
        long height = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(head[20..24]);
        if (width == 0 || height == 0) return "the picture is empty";
        if (width > MaxSide || height > MaxSide || width * height > MaxPixels)
            return $"declares {width}x{height} pixels, more than this check takes ({MaxSide} a side, {MaxPixels} in all)";
        return null;
    }

    private static string? ReadHeaderProblem(string path)
    {
        try
        {
            using var stream = NonBlockingFile.OpenRead(path);
            if (!stream.CanSeek) return "is not a regular file";
            var head = new byte[24];
            int got = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            return HeaderProblem(head.AsSpan(0, got));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot be read: " + e.Message;
        }
    }

    /// <summary>Checks a PNG file; prints one line and returns the exit code (0 = it has a picture).</summary>
    public static unsafe int Run(string path)
    {
        string shown = Log.Printable(path);
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"cellar: no picture at '{shown}'");
            return 1;
        }
        if (ReadHeaderProblem(path) is { } header)
        {
            Console.Error.WriteLine($"cellar: '{shown}' {header}");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var image = Raylib.LoadImage(path);
        try
        {
            if (!Raylib.IsImageValid(image))
            {
                Console.Error.WriteLine($"cellar: '{shown}' is not a picture this game can read");
                return 1;
            }
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            string? problem = Verdict(image.Width, image.Height, bytes);
            if (problem != null)
            {
                Console.Error.WriteLine($"cellar: '{shown}': {problem}");
                return 1;
            }
            Console.WriteLine($"'{shown}': {image.Width}x{image.Height}, has a picture");
            return 0;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
