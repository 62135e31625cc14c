using System.Runtime.InteropServices;

namespace Quandrelite.Desktop;

/// <summary>
/// Where no graphics card draws the window, Mesa's software rasterizer does, on a thread for every
/// core by default. A frame of this game draws again only what changed, mostly a small part of the
/// screen, and there the threads cost more in waking and handing out work than they save. So the
/// rasterizer is given a few threads for the size of the frames it may have to draw whole instead: set before the window (and its
/// GL context) is made, only for this process (programs the game starts keep the environment it
/// was given), never over the player's own setting, and not at all where a graphics card draws.
/// </summary>
public static class SoftwareRenderer
{
    const string Threads = "LP_NUM_THREADS";

    /// <summary>Pixels one rasterizer thread fills well within a frame, when a whole frame is drawn (a fade, a new screen).</summary>
    const int PixelsPerThread = 300_000;

    /// <summary>The thread count for a window of <paramref name="width"/> × <paramref name="height"/> device pixels: one for every few hundred thousand pixels, two at least, eight at most, never more than the cores.</summary>
    public static int ThreadsFor(int width, int height, int cores) =>
        Math.Clamp((int)Math.Ceiling((long)width * height / (double)PixelsPerThread), 2, Math.Max(2, Math.Min(8, cores)));

    /// <summary>True when the window will be drawn in software: asked for, or no way to a graphics card (no render device, or a display server without direct rendering, as Xvfb).</summary>
    public static bool Expected(Func<string, string?> env, bool renderDevice, bool directRendering)
    {
        var always = env("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(always) && always != "0" && !always.Equals("false", StringComparison.OrdinalIgnoreCase)) return true;
        if (env("GALLIUM_DRIVER") is "llvmpipe" or "softpipe") return true;
        return !renderDevice || !directRendering;
    }

    /// <summary>
    /// Sets the rasterizer's thread count, unless the player set it, where it will draw: for a
    /// window of <paramref name="size"/>, or when none is asked for, of the screen's size. The count
    /// cannot change once the window is open, and the window may be made to fill the screen (or open
    /// at the size the last run left it), so a whole frame stays smooth at its largest.
    /// </summary>
    public static void FitThreads((int w, int h)? size)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Threads) != null) return;
        var (direct, screen) = AskDisplay();
        if (!Expected(Environment.GetEnvironmentVariable, RenderDevice(), direct)) return;
        var (w, h) = size ?? screen;
        try { _ = setenv(Threads, ThreadsFor(w, h, Environment.ProcessorCount).ToString(), 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    static bool RenderDevice()
    {
        try { return Directory.Exists("/dev/dri") && Directory.EnumerateFiles("/dev/dri", "renderD*").Any(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Whether the display server offers direct rendering to a card (DRI3 or DRI2), and the size of its screen.</summary>
    static (bool direct, (int w, int h) screen) AskDisplay()
    {
        var fallback = (true, (WindowSizing.DefaultWidth, WindowSizing.DefaultHeight));
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return fallback;
            bool direct = XQueryExtension(display, "DRI3", out _, out _, out _) || XQueryExtension(display, "DRI2", out _, out _, out _);
            int screen = XDefaultScreen(display);
            var size = (XDisplayWidth(display, screen), XDisplayHeight(display, screen));
            _ = XCloseDisplay(display);
            return (direct, size);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return fallback;
        }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int setenv(string name, string value, int overwrite);

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XDefaultScreen(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XDisplayWidth(IntPtr display, int screen);
    [DllImport("libX11.so.6")] static extern int XDisplayHeight(IntPtr display, int screen);
    [DllImport("libX11.so.6")] static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
}
