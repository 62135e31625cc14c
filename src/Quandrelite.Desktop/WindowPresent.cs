using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quandrelite.Engine;
using Raylib_cs;

namespace Quandrelite.Desktop;

/// <summary>
/// How a drawn frame reaches the window. Where the GL driver copies part of the back buffer to the
/// window without swapping (Mesa's copy-sub-buffer, which Mesa's own drivers offer, its software
/// renderer included), the back buffer is not swapped: it keeps the last frame, a frame draws again
/// only where it changed, and only that part is copied to the window (a new size is still shown by
/// a swap). Elsewhere the back buffer's content
/// is undefined after a swap, so the frame is kept in a texture (<see cref="FrameCache"/>), copied
/// into the back buffer whole and swapped.
/// While the window changes size, the driver's idea of its buffer and the window library's may
/// differ for a frame or two, and a copy can reach past the buffer: the X server refuses it with an
/// error which, by Xlib's default, ends the process. The game takes the X errors itself instead,
/// logs the first, and shows the next frame by a swap, which gives the buffer its size again.
/// </summary>
public sealed unsafe class WindowPresent
{
    readonly delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> copySubBuffer;

    WindowPresent(delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> copy) => copySubBuffer = copy;

    /// <summary>Frames kept in a texture and swapped, whatever the driver offers.</summary>
    public static WindowPresent Swapping { get; } = new(null);

    /// <summary>True when the back buffer keeps what was drawn into it from frame to frame.</summary>
    public bool KeepsBackBuffer => copySubBuffer != null;

    /// <summary>Asks the current GL context's display (call once the window is open).</summary>
    public static WindowPresent Detect()
    {
        if (!OperatingSystem.IsLinux()) return Swapping;
        try
        {
            var display = glXGetCurrentDisplay();
            if (display == IntPtr.Zero) return Swapping;
            var extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return Swapping;
            var copy = glXGetProcAddress("glXCopySubBufferMESA");
            XSetErrorHandler(&OnXError);
            return new WindowPresent((delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)copy);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Swapping;
        }
    }

    /// <summary>
    /// Ends a frame drawn into the back buffer: copies <paramref name="rects"/> (all of it when
    /// <paramref name="whole"/>) to the window where the back buffer is kept, or swaps (always when
    /// <paramref name="swap"/>). Then the window's events are polled, as Raylib's own end of a frame does.
    /// </summary>
    public void End(ReadOnlySpan<ScreenRect> rects, bool whole, bool swap = false)
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        // A size that changed while the frame was drawn is shown by a swap, as any new size.
        if (!KeepsBackBuffer || swap || (width, height) != (Screen.deviceWidth, Screen.deviceHeight))
        {
            Raylib.EndDrawing();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var display = glXGetCurrentDisplay();
        var drawable = glXGetCurrentDrawable();
        if (whole) copySubBuffer(display, drawable, 0, 0, width, height);
        else
            foreach (var r in rects)
            {
                // The window's origin is its lower-left corner; nothing is asked for outside it.
                int x = Math.Max(0, (int)r.x), y = Math.Max(0, (int)r.y);
                int w = Math.Min(width, (int)MathF.Ceiling(r.x + r.w)) - x, h = Math.Min(height, (int)MathF.Ceiling(r.y + r.h)) - y;
                if (w > 0 && h > 0) copySubBuffer(display, drawable, x, height - y - h, w, h);
            }
        Raylib.PollInputEvents();
    }

    static int xErrors, xErrorsSeen;

    /// <summary>True once after the X server refused a request: the next frame is shown whole, by a swap.</summary>
    public static bool TakeRefusal()
    {
        int now = Volatile.Read(ref xErrors);
        if (now == xErrorsSeen) return false;
        xErrorsSeen = now;
        return true;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XErrorEvent
    {
        public int type;
        public IntPtr display;
        public nuint resourceid;
        public nuint serial;
        public byte error_code, request_code, minor_code;
    }

    /// <summary>Xlib's error handler: counts the error, logs the first, and lets the game go on. It may call no Xlib function.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnXError(IntPtr display, XErrorEvent* e)
    {
        try
        {
            if (Interlocked.Increment(ref xErrors) == 1)
                Log.Info($"X server refused request {e->request_code}.{e->minor_code} (error {e->error_code}); the frame is shown again whole (its further refusals are not logged)");
        }
        catch (Exception)
        {
        }
        return 0;
    }

    [DllImport("libGL.so.1")] static extern IntPtr glXGetCurrentDisplay();
    [DllImport("libGL.so.1")] static extern IntPtr glXGetCurrentDrawable();
    [DllImport("libGL.so.1")] static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);
    [DllImport("libGL.so.1")] static extern IntPtr glXGetProcAddress(string name);
    [DllImport("libX11.so.6")] static extern int XDefaultScreen(IntPtr display);
    [DllImport("libX11.so.6")] static extern IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int> handler);
}
