using System.Numerics;
using System.Runtime.InteropServices;

namespace Quandrelite.Desktop;

/// <summary>
/// Counts presses and releases of the main mouse button as the X server sees them, on a thread of
/// its own. The window library learns of the button only when the game polls its events, so a
/// click that goes down and up between two polls (a quick tap, a touchpad's tap-to-click, xdotool's
/// click, all while a slow frame draws) leaves no trace there. The counts let the window notice
/// such a click afterwards. On Windows and macOS, and where X11 or its input extension is missing
/// (a Wayland session without Xwayland), the counts stay at 0 and the mouse is read by polling
/// alone, as the window library does, between frames too.
/// </summary>
public static unsafe class RawClicks
{
    static int presses, releases;
    static bool started;
    static readonly object pressLock = new();
    static int pressNumber;
    static Vector2 pressPoint;

    /// <summary>True once the server reports presses and releases.</summary>
    public static bool Listening { get; private set; }

    /// <summary>Main-button presses the server has seen since <see cref="Start"/>.</summary>
    public static int Presses => Volatile.Read(ref presses);

    /// <summary>Main-button releases the server has seen since <see cref="Start"/>.</summary>
    public static int Releases => Volatile.Read(ref releases);

    /// <summary>
    /// Where on the screen (not the window) the pointer was when press number <paramref name="number"/>
    /// came; false for any press but the latest. A frame may begin well after a press, the pointer
    /// already elsewhere, and a press belongs where it was made.
    /// </summary>
    public static bool PressPoint(int number, out Vector2 point)
    {
        lock (pressLock)
        {
            point = pressPoint;
            return number > 0 && number == pressNumber;
        }
    }

    /// <summary>
    /// Starts listening on a thread of its own, which makes its own connection to the server
    /// meanwhile (the window may be opening); does nothing off X11 or when the server cannot tell.
    /// </summary>
    public static void Start()
    {
        if (started || !OperatingSystem.IsLinux()) return;
        started = true;
        new Thread(Listen) { IsBackground = true, Name = "raw clicks" }.Start();
    }

    /// <summary>Asks the server for the main button's raw presses and releases on every device; the display, or zero where it cannot tell.</summary>
    internal static IntPtr Connect(out int opcode)
    {
        opcode = 0;
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return IntPtr.Zero;
            // 2.1 or later: raw events come even while the window holds the pointer after a press.
            int major = 2, minor = 2;
            if (!XQueryExtension(display, "XInputExtension", out opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                _ = XCloseDisplay(display);
                return IntPtr.Zero;
            }
            byte* bits = stackalloc byte[MaskLength];
            new Span<byte>(bits, MaskLength).Clear();
            bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            var mask = new XIEventMask { deviceid = AllMasterDevices, mask_len = MaskLength, mask = bits };
            _ = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            _ = XFlush(display);
            return display;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return IntPtr.Zero;
        }
    }

    static void Listen()
    {
        var display = Connect(out int opcode);
        if (display == IntPtr.Zero) return;
        Listening = true;
        var root = XDefaultRootWindow(display);
        var ev = stackalloc long[24]; // an XEvent
        var cookie = (XGenericEventCookie*)ev;
        while (true)
        {
            _ = XNextEvent(display, ev);
            if (cookie->head.type != GenericEvent || cookie->head.extension != opcode || !XGetEventData(display, cookie)) continue;
            var raw = (XIRawEvent*)cookie->data;
            if (raw->detail == 1)
            {
                if (cookie->head.evtype == RawButtonPress)
                {
                    // Asked at once, the pointer is still where the press was made.
                    bool known = XQueryPointer(display, root, out _, out _, out int x, out int y, out _, out _, out _);
                    int number = Interlocked.Increment(ref presses);
                    if (known)
                        lock (pressLock)
                        {
                            pressNumber = number;
                            pressPoint = new Vector2(x, y);
                        }
                }
                else if (cookie->head.evtype == RawButtonRelease) Interlocked.Increment(ref releases);
            }
            XFreeEventData(display, cookie);
        }
    }

    const int GenericEvent = 35, RawButtonPress = 15, RawButtonRelease = 16, LastEvent = 26;
    const int AllMasterDevices = 1, MaskLength = (LastEvent >> 3) + 1;

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    /// <summary>The fields every extension event starts with.</summary>
    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEventCookie
    {
        public XGenericEvent head;
        public uint cookie;
        public void* data;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIRawEvent
    {
        public XGenericEvent head;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
        public int flags;
    }

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XNextEvent(IntPtr display, long* ev);
    [DllImport("libX11.so.6")] static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport("libX11.so.6")] static extern bool XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport("libX11.so.6")] static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport("libX11.so.6")]
    static extern bool XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child, out int rootX, out int rootY, out int winX, out int winY, out uint mask);
    [DllImport("libXi.so.6")] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport("libXi.so.6")] static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
