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
        if (!KeepsBackBuffer || swap)
        {
            Raylib.EndDrawing();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var display = glXGetCurrentDisplay();
        var drawable = glXGetCurrentDrawable();
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        if (whole) copySubBuffer(display, drawable, 0, 0, width, height);
        else
            foreach (var r in rects)
            {
                // The window's origin is its lower-left corner.
                int x = (int)r.x, y = (int)r.y, w = (int)MathF.Ceiling(r.w), h = (int)MathF.Ceiling(r.h);
                copySubBuffer(display, drawable, x, height - y - h, w, h);
            }
        Raylib.PollInputEvents();
    }

    [DllImport("libGL.so.1")] static extern IntPtr glXGetCurrentDisplay();
    [DllImport("libGL.so.1")] static extern IntPtr glXGetCurrentDrawable();
    [DllImport("libGL.so.1")] static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);
    [DllImport("libGL.so.1")] static extern IntPtr glXGetProcAddress(string name);
    [DllImport("libX11.so.6")] static extern int XDefaultScreen(IntPtr display);
}
