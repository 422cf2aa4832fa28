using System.Runtime.InteropServices;

namespace Cellar.Desktop;

/// <summary>
/// The few calls of the system's GL the window library does not pass on, looked up once; where the GL
/// cannot be found they do nothing (they only change when the driver works, never what it draws).
/// </summary>
public static unsafe class Gl
{
    private static readonly delegate* unmanaged<void> flush = Find("glFlush");

    /// <summary>Hands what was drawn so far to the driver without waiting for it.</summary>
    public static void Flush()
    {
        if (flush != null) flush();
    }

    private static delegate* unmanaged<void> Find(string name)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var lib in names)
            if (NativeLibrary.TryLoad(lib, out var handle) && NativeLibrary.TryGetExport(handle, name, out var at))
                return (delegate* unmanaged<void>)at;
        return null;
    }
}
