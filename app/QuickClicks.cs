using System.Runtime.InteropServices;

namespace Cellar.Desktop;

/// <summary>
/// Every press and release of the left mouse button since the last frame, in order, straight from the
/// system. The window library only keeps whether the button is down at the end of a frame, so a click
/// whose press and release fall between two frames (a touchpad tap gives both at once) never shows
/// there; this keeps each one.
/// </summary>
public interface IQuickClicks : IDisposable
{
    /// <summary>Adds the left button's edges since the last call (true a press, false a release), oldest first.</summary>
    void Drain(List<bool> edges);
}

public static class QuickClicks
{
    /// <summary>The system's own source of button edges, or null where there is none (the window's state is polled then).</summary>
    public static IQuickClicks? Open()
    {
        try
        {
            if (OperatingSystem.IsWindows()) return WindowsMouseHook.Open();
            if (OperatingSystem.IsLinux()) return X11RawButtons.Open();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X libraries (Wayland alone, a trimmed system): the polled state still works, only the quickest clicks are missed.
        }
        return null;
    }
}

/// <summary>
/// X11: raw button events of the pointer, read on a connection of our own. Raw events are the only
/// button events a second client may ask for, and they come for every window, so the caller decides
/// whether a press was on ours.
/// </summary>
internal sealed unsafe class X11RawButtons : IQuickClicks
{
    private const string LibX11 = "libX11.so.6", LibXi = "libXi.so.6";
    private const int GenericEvent = 35, XIRawButtonPress = 15, XIRawButtonRelease = 16, XIAllMasterDevices = 1;
    private const int LeftButton = 1;

    private nint display;
    private readonly int opcode;
    // Physical button of the logical left one (left-handed mice swap them).
    private readonly int left;

    private X11RawButtons(nint display, int opcode, int left)
    {
        this.display = display;
        this.opcode = opcode;
        this.left = left;
    }

    public static X11RawButtons? Open()
    {
        nint dpy = XOpenDisplay(0);
        if (dpy == 0) return null;
        int major = 2, minor = 2;
        if (XQueryExtension(dpy, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(dpy, ref major, ref minor) != 0)
        {
            XCloseDisplay(dpy);
            return null;
        }
        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
        bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
        var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = bits };
        if (XISelectEvents(dpy, XDefaultRootWindow(dpy), &mask, 1) != 0)
        {
            XCloseDisplay(dpy);
            return null;
        }
        XFlush(dpy);
        return new X11RawButtons(dpy, opcode, PhysicalLeft(dpy));
    }

    private static int PhysicalLeft(nint dpy)
    {
        byte* map = stackalloc byte[32];
        int n = XGetPointerMapping(dpy, map, 32);
        for (int i = 0; i < n; i++)
            if (map[i] == LeftButton) return i + 1;
        return LeftButton;
    }

    public void Drain(List<bool> edges)
    {
        if (display == 0) return;
        XEvent ev;
        while (XPending(display) > 0)
        {
            XNextEvent(display, &ev);
            var cookie = (XGenericEventCookie*)&ev;
            if (cookie->head.type != GenericEvent || cookie->head.extension != opcode) continue;
            if (cookie->head.evtype is not (XIRawButtonPress or XIRawButtonRelease)) continue;
            if (XGetEventData(display, cookie) == 0) continue;
            var raw = (XIRawEvent*)cookie->data;
            if (raw->detail == left) edges.Add(cookie->head.evtype == XIRawButtonPress);
            XFreeEventData(display, cookie);
        }
    }

    public void Dispose()
    {
        if (display == 0) return;
        XCloseDisplay(display);
        display = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct XEvent
    {
        public int type;
    }

    // The head every generic (extension) event starts with.
    [StructLayout(LayoutKind.Sequential)]
    private struct GenericHead
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public GenericHead head;
        public uint cookie;
        public void* data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public GenericHead head;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
        public int flags;
    }

    [DllImport(LibX11)] private static extern nint XOpenDisplay(nint name);
    [DllImport(LibX11)] private static extern int XCloseDisplay(nint display);
    [DllImport(LibX11)] private static extern nint XDefaultRootWindow(nint display);
    [DllImport(LibX11)] private static extern int XFlush(nint display);
    [DllImport(LibX11)] private static extern int XPending(nint display);
    [DllImport(LibX11)] private static extern int XNextEvent(nint display, XEvent* ev);
    [DllImport(LibX11)] private static extern int XGetEventData(nint display, XGenericEventCookie* cookie);
    [DllImport(LibX11)] private static extern void XFreeEventData(nint display, XGenericEventCookie* cookie);
    [DllImport(LibX11)] private static extern int XGetPointerMapping(nint display, byte* map, int count);
    [DllImport(LibX11, CharSet = CharSet.Ansi)]
    private static extern int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(LibXi)] private static extern int XIQueryVersion(nint display, ref int major, ref int minor);
    [DllImport(LibXi)] private static extern int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);
}

/// <summary>
/// Windows: a mouse hook on our own thread sees every button message as the window library takes it
/// from the queue, the press and the release of a tap alike, before the library folds them into a state.
/// </summary>
internal sealed unsafe class WindowsMouseHook : IQuickClicks
{
    private const int WhMouse = 7, HcAction = 0;
    private const int WmLButtonDown = 0x0201, WmLButtonUp = 0x0202, WmLButtonDblClk = 0x0203;

    // The hook calls a static function on the one thread that runs the window, so its queue is static too.
    private static readonly List<bool> pending = new();
    private nint hook;

    private WindowsMouseHook(nint hook) => this.hook = hook;

    public static WindowsMouseHook? Open()
    {
        nint h = SetWindowsHookExW(WhMouse, &OnMouse, 0, GetCurrentThreadId());
        return h == 0 ? null : new WindowsMouseHook(h);
    }

    [UnmanagedCallersOnly]
    private static nint OnMouse(int code, nint message, nint data)
    {
        // Nothing may throw out of here: the window library called us, not .NET.
        if (code == HcAction && pending.Count < 256)
        {
            if (message is WmLButtonDown or WmLButtonDblClk) pending.Add(true);
            else if (message == WmLButtonUp) pending.Add(false);
        }
        return CallNextHookEx(0, code, message, data);
    }

    public void Drain(List<bool> edges)
    {
        edges.AddRange(pending);
        pending.Clear();
    }

    public void Dispose()
    {
        if (hook == 0) return;
        UnhookWindowsHookEx(hook);
        hook = 0;
        pending.Clear();
    }

    [DllImport("user32.dll")]
    private static extern nint SetWindowsHookExW(int kind, delegate* unmanaged<int, nint, nint, nint> proc, nint module, uint threadId);
    [DllImport("user32.dll")] private static extern int UnhookWindowsHookEx(nint hook);
    [DllImport("user32.dll")] private static extern nint CallNextHookEx(nint hook, int code, nint message, nint data);
    [DllImport("kernel32.dll")] private static extern uint GetCurrentThreadId();
}
