using System.Runtime.InteropServices;

namespace Cellar.Desktop;

/// <summary>
/// Whether a window can be opened at all. The window library goes on into its GL set-up when it finds no
/// display and falls over there, so the display is asked first.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a display answers (or this system's windows do not go through X11); otherwise why there is none.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? "no display (DISPLAY is not set)" : null;
        // The window library opens the display through this same library: without it there is no window.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return "the X11 library (libX11.so.6) is not installed";
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                return null;
            nint name = Marshal.StringToHGlobalAnsi(x);
            try
            {
                unsafe
                {
                    nint display = ((delegate* unmanaged<nint, nint>)open)(name);
                    if (display == 0) return $"the display '{x}' cannot be opened";
                    ((delegate* unmanaged<nint, int>)close)(display);
                }
            }
            finally
            {
                Marshal.FreeHGlobal(name);
            }
            return null;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
