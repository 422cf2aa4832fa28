using Cellar.Platform;
using Raylib_cs;

namespace Cellar.Desktop;

public static class Screenshot
{
    /// <summary>The resolved path to write, its folders made; null and why when they cannot be.
    /// The C writer walks "new/../a.png" literally and needs "new" to exist, so the folders made
    /// and the file written must both come from the resolved path.</summary>
    public static string? Prepare(string path, out string? problem)
    {
        problem = null;
        try
        {
            string full = Path.GetFullPath(path);
            // Written into, a FIFO waits for a reader for ever and a device swallows the picture: only a file is a screenshot.
            if (Directory.Exists(full) || (File.Exists(full) && !IsRegularFile(full)))
            {
                problem = "it is not a regular file";
                return null;
            }
            string? dir = Path.GetDirectoryName(full);
            if (dir != null) Directory.CreateDirectory(dir);
            return full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = Log.Printable(e.Message);
            return null;
        }
    }

    private static bool IsRegularFile(string path)
    {
        try
        {
            using var f = NonBlockingFile.OpenRead(path);
            return f.CanSeek;
        }
        // A file this program may write but not read is still a file: the write itself tells.
        catch (UnauthorizedAccessException) { return true; }
    }

    /// <summary>Writes what has been drawn so far this frame; call it before the frame is shown.</summary>
    public static bool Save(string path)
    {
        // The whole path is ours to honour, so no helper that writes into the working folder.
        Rlgl.DrawRenderBatchActive();
        string shown = Log.Printable(path);
        string? full = Prepare(path, out string? problem);
        if (full == null)
        {
            Console.Error.WriteLine($"cellar: cannot write the screenshot '{shown}': {problem}");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // The window library says its own FILEIO warning when the write fails; the game's line below is the one to read.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            bool written = Raylib.ExportImage(image, full);
            if (written) return true;
            Console.Error.WriteLine($"cellar: cannot write the screenshot '{shown}' (a .png path in a writable folder works)");
            return false;
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.UnloadImage(image);
        }
    }
}
