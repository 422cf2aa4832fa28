using System.Runtime.InteropServices;

namespace Cellar.Desktop;

/// <summary>
/// The few calls of the system's GL the window library does not pass on, looked up once; where the GL
/// cannot be found they do nothing (they only change when the driver works, never what it draws).
/// </summary>
public static unsafe class Gl
{
    private static readonly delegate* unmanaged<void> flush = (delegate* unmanaged<void>)Find("glFlush");
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void> blit =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void>)Find("glBlitFramebuffer");

    private const uint ColourBuffer = 0x4000;
    private const int Nearest = 0x2600;

    /// <summary>Whether the GL can copy one framebuffer's picture into another (GL 3.0 and later).</summary>
    public static bool CanBlit => blit != null;

    /// <summary>
    /// Copies the bound read framebuffer's colour (0, 0)-(sw, sh) into the bound draw framebuffer's rectangle,
    /// stretched nearest-neighbour. The copy is queued like a draw: nothing waits for the picture to be done.
    /// </summary>
    public static void BlitNearest(int sw, int sh, int dx0, int dy0, int dx1, int dy1)
    {
        if (blit != null) blit(0, 0, sw, sh, dx0, dy0, dx1, dy1, ColourBuffer, Nearest);
    }

    /// <summary>Hands what was drawn so far to the driver without waiting for it.</summary>
    public static void Flush()
    {
        if (flush != null) flush();
    }

    private static void* Find(string name)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var lib in names)
            if (NativeLibrary.TryLoad(lib, out var handle) && NativeLibrary.TryGetExport(handle, name, out var at))
                return (void*)at;
        return null;
    }
}
