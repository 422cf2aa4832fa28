using Raylib_cs;

namespace Cellar.Desktop;

public static class Screenshot
{
    /// <summary>Writes what has been drawn so far this frame; call it before the frame is shown.</summary>
    public static bool Save(string path)
    {
        // The whole path is ours to honour, so no helper that writes into the working folder.
        Rlgl.DrawRenderBatchActive();
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cellar: cannot write the screenshot '{path}': {e.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, path)) return true;
            Console.Error.WriteLine($"cellar: cannot write the screenshot '{path}' (a .png path in a writable folder works)");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
