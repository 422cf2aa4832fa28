using System.Runtime.InteropServices;

namespace Cellar.Desktop;

/// <summary>
/// Whether a window can be opened at all. The window library goes on into its GL set-up when it finds no
/// display and falls over there, so the display is asked first. The question's connection is held until
/// the window has its own: an X server with no client left starts afresh, and a window asking during
/// that moment would find no display.
/// </summary>
public sealed class DisplayCheck : IDisposable
{
    /// <summary>Null when a display answers (or this system's windows do not go through X11); otherwise why there is none.</summary>
    public readonly string? problem;
    private readonly nint lib, display, close;

    private DisplayCheck(string? problem, nint lib = 0, nint display = 0, nint close = 0) =>
        (this.problem, this.lib, this.display, this.close) = (problem, lib, display, close);

    public static DisplayCheck Ask()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new(null);
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        // The window library speaks X11 only: a Wayland session lends it a display through XWayland, which sets
        // DISPLAY. Without one the library gives up deep in its GL set-up with a segmentation fault.
        if (string.IsNullOrEmpty(x))
            return new(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display (DISPLAY is not set)"
                : "no X display (DISPLAY is not set; the window needs X11, which a Wayland session gives through XWayland)");
        // The window library opens the display through this same library: without it there is no window.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return new("the X11 library (libX11.so.6) is not installed");
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(lib);
            return new(null);
        }
        nint name = Marshal.StringToHGlobalAnsi(x);
        nint display;
        try
        {
            unsafe { display = ((delegate* unmanaged<nint, nint>)open)(name); }
        }
        finally
        {
            Marshal.FreeHGlobal(name);
        }
        if (display != 0) return new(null, lib, display, close);
        NativeLibrary.Free(lib);
        return new($"the display '{x}' cannot be opened");
    }

    public void Dispose()
    {
        if (display != 0) unsafe { ((delegate* unmanaged<nint, int>)close)(display); }
        if (lib != 0) NativeLibrary.Free(lib);
    }
}
