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

    /// <summary>Checks a PNG file; prints one line and returns the exit code (0 = it has a picture).</summary>
    public static unsafe int Run(string path)
    {
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"cellar: no picture at '{path}'");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var image = Raylib.LoadImage(path);
        try
        {
            if (!Raylib.IsImageValid(image))
            {
                Console.Error.WriteLine($"cellar: '{path}' is not a picture this game can read");
                return 1;
            }
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            string? problem = Verdict(image.Width, image.Height, bytes);
            if (problem != null)
            {
                Console.Error.WriteLine($"cellar: '{path}': {problem}");
                return 1;
            }
            Console.WriteLine($"'{path}': {image.Width}x{image.Height}, has a picture");
            return 0;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
