using System.Runtime.InteropServices;

namespace Quandrelite.Desktop;

/// <summary>
/// Whether a window can be opened, asked before the window library is touched: without a display
/// it does not fail cleanly but ends the process.
/// </summary>
public static class Display
{
    /// <summary>True when a window can be opened; otherwise <paramref name="why"/> says why not.</summary>
    public static bool Available(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux()) return true;
        // The window library reaches the screen through X11 (XWayland on a Wayland desktop).
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            why = "there is no display to open a window on (DISPLAY is not set)";
            return false;
        }
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
            {
                why = $"the display {name} cannot be reached";
                return false;
            }
            // Kept open until the window has its own connection: a bare X server (Xvfb) resets when
            // its last client leaves, and the window would wait for that (some 45 ms).
            if (held != IntPtr.Zero) _ = XCloseDisplay(held);
            held = display;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = "the X11 library (libX11.so.6) that the window needs is not installed";
            return false;
        }
    }

    static IntPtr held;

    /// <summary>Closes the connection <see cref="Available"/> kept, once the window is open.</summary>
    public static void Release()
    {
        if (held == IntPtr.Zero) return;
        _ = XCloseDisplay(held);
        held = IntPtr.Zero;
    }

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);
}
