using System.Runtime.InteropServices;

namespace Quandrelite.Desktop;

/// <summary>
/// Lets the loop sleep until the window system has something for the game: a connection of its
/// own to the X server, told of the game window's exposures, size, focus and pointer and key
/// events and of every press and release of a mouse button, which the loop waits on with a time-out.
/// The window library cannot wait with a time-out itself (Raylib gives only a wait without one),
/// and polling it every few milliseconds keeps a core awake. Null off X11, or when the window
/// cannot be found.
/// </summary>
public sealed unsafe class WindowSleep : IDisposable
{
    const long ExposureMask = 1L << 15, StructureNotifyMask = 1L << 17, FocusChangeMask = 1L << 21, PropertyChangeMask = 1L << 22;
    const long KeyPressMask = 1L << 0, KeyReleaseMask = 1L << 1, EnterWindowMask = 1L << 4, LeaveWindowMask = 1L << 5, PointerMotionMask = 1L << 6;
    const int Expose = 12, PollIn = 1;

    IntPtr display;
    readonly int fd;
    bool exposed;
    // Called through their addresses: a first call through an import, which may come late in a
    // run (the first event), makes its stub then, on the loop's thread.
    readonly delegate* unmanaged<IntPtr, int> pending;
    readonly delegate* unmanaged<IntPtr, long*, int> next;
    readonly delegate* unmanaged<PollFd*, nuint, int, int> pollFd;

    WindowSleep(IntPtr display)
    {
        this.display = display;
        fd = XConnectionNumber(display);
        var x11 = NativeLibrary.Load("libX11.so.6");
        pending = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XPending");
        next = (delegate* unmanaged<IntPtr, long*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        pollFd = (delegate* unmanaged<PollFd*, nuint, int, int>)NativeLibrary.GetExport(NativeLibrary.Load("libc.so.6"), "poll");
    }

    /// <summary>Connects and finds the game's window (call once it is open).</summary>
    public static WindowSleep? Open()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = RawClicks.Connect(out _);
            if (display == IntPtr.Zero) return null;
            var window = Find(display, XDefaultRootWindow(display), XInternAtom(display, "_NET_WM_PID", false), Environment.ProcessId);
            if (window == IntPtr.Zero)
            {
                _ = XCloseDisplay(display);
                return null;
            }
            _ = XSelectInput(display, window, ExposureMask | StructureNotifyMask | FocusChangeMask | PropertyChangeMask
                | KeyPressMask | KeyReleaseMask | EnterWindowMask | LeaveWindowMask | PointerMotionMask);
            _ = XFlush(display);
            return new WindowSleep(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The window of this process that the window library made (it marks it with the process id), searched for from the root down.</summary>
    static IntPtr Find(IntPtr display, IntPtr window, IntPtr pidAtom, int pid)
    {
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, false, XaCardinal, out _, out int format, out nuint count, out _, out byte* data) == 0 && data != null)
        {
            bool ours = format == 32 && count == 1 && (int)*(nuint*)data == pid;
            _ = XFree(data);
            if (ours) return window;
        }
        if (XQueryTree(display, window, out _, out _, out IntPtr* children, out uint n) == 0) return IntPtr.Zero;
        var found = IntPtr.Zero;
        for (uint i = 0; i < n && found == IntPtr.Zero; i++) found = Find(display, children[i], pidAtom, pid);
        if (children != null) _ = XFree(children);
        return found;
    }

    const int XaCardinal = 6;

    /// <summary>
    /// Waits up to <paramref name="milliseconds"/> (0 only looks) for the server to say something;
    /// true when it did. What it said is read and let go: the window library hears the same on its
    /// own connection.
    /// </summary>
    public bool Wait(int milliseconds)
    {
        if (display == IntPtr.Zero) return false;
        if (pending(display) == 0)
        {
            var p = new PollFd { fd = fd, events = PollIn };
            if (pollFd(&p, 1, Math.Max(0, milliseconds)) <= 0) return false;
        }
        var ev = stackalloc long[24]; // an XEvent
        bool any = false;
        while (pending(display) > 0)
        {
            next(display, ev);
            exposed |= *(int*)ev == Expose;
            any = true;
        }
        return any;
    }

    /// <summary>True once after the window was uncovered: what it showed there is lost and must be shown again.</summary>
    public bool TakeExposed()
    {
        bool was = exposed;
        exposed = false;
        return was;
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero) _ = XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    struct PollFd
    {
        public int fd;
        public short events;
        public short revents;
    }

    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XConnectionNumber(IntPtr display);
    [DllImport("libX11.so.6")] static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport("libX11.so.6")] static extern int XSelectInput(IntPtr display, IntPtr window, long mask);
    [DllImport("libX11.so.6")] static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XFree(void* data);
    [DllImport("libX11.so.6")]
    static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr* children, out uint count);
    [DllImport("libX11.so.6")]
    static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, long offset, long length, bool delete, long type,
        out IntPtr actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* data);
}
