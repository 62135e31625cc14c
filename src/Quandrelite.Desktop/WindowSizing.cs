using System.Numerics;
using Quandrelite.Engine;
using Raylib_cs;

namespace Quandrelite.Desktop;

/// <summary>
/// The window's size in device pixels and the monitor's content scale. The window opens at a
/// portrait size that keeps the same physical size on any monitor (scaled by the content scale and
/// kept on the monitor), follows a move to a monitor of another scale, and tells the engine its
/// drawing size every frame; the cameras fit themselves to it on the next step.
/// </summary>
public static class WindowSizing
{
    /// <summary>The window at a content scale of 1; high-density monitors get it multiplied.</summary>
    public const int DefaultWidth = 540, DefaultHeight = 960;

    /// <summary>
    /// The smallest window the player can make (times the content scale): the design area at 0.5625
    /// of its size, where the smallest text is still about 15 pixels tall.
    /// </summary>
    public const int MinWidth = 405, MinHeight = 720;

    /// <summary>The smallest size <c>--window-size</c> may ask for, below the player's minimum, for trying small screens.</summary>
    public const int SmallestWidth = 270, SmallestHeight = 480;

    /// <summary>Kept free around the default window for the desktop's panels and the title bar.</summary>
    const int MonitorMargin = 64;

    static float contentScale = 1;
    static (int w, int h)? requested;

    /// <summary>
    /// Sizes and places the window just opened: at the size asked on the command line, else as the
    /// game last ended (see <see cref="WindowPlacement"/>), else the default for this monitor; at
    /// its last place when that is on a monitor connected now; full screen as asked, else as it ended.
    /// </summary>
    public static void Open((int w, int h)? size, bool? fullScreen)
    {
        requested = size;
        contentScale = ContentScale();
        var kept = WindowPlacement.Load();
        var (w, h) = size ?? kept?.FitSize(Scaled(MinWidth, MinHeight), MonitorSize()) ?? DefaultFor(contentScale);
        bool resized = w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight();
        if (resized) Raylib.SetWindowSize(w, h);
        if (kept is { } at && at.IsReachable((w, h), Monitors())) Raylib.SetWindowPosition(at.X, at.Y);
        else if (resized) Centre(w, h);
        ApplyMinSize();
        bool full = fullScreen ?? kept?.FullScreen == true;
        if (full) ToggleFullScreen();
        Track();
        var place = Raylib.GetWindowPosition();
        Log.Info($"window: {w}x{h} at {place.X:0},{place.Y:0}{(full ? ", full screen" : "")}");
    }

    /// <summary>Whether the window fills its monitor (without a change of the monitor's mode).</summary>
    public static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The window's place and size before it went full screen.</summary>
    static WindowPlacement windowed;

    /// <summary>
    /// F11 and Alt+Enter: the window fills the monitor it is on, borderless and without a change of
    /// video mode (the game draws at any size), or goes back to the place and size it had.
    /// </summary>
    public static void ToggleFullScreen()
    {
        if (!IsFullScreen)
        {
            windowed = Current(fullScreen: false);
            Raylib.ToggleBorderlessWindowed();
            return;
        }
        Raylib.ToggleBorderlessWindowed();
        // Our own record of the window, not the window library's: a move by the desktop escapes it.
        Raylib.SetWindowSize(windowed.Width, windowed.Height);
        Raylib.SetWindowPosition(windowed.X, windowed.Y);
    }

    /// <summary>Keeps the window's place, size and full screen in the store for the next run; call before the game's last save.</summary>
    public static void Remember()
    {
        // A maximized or minimized window's own size is not the player's: the one kept before stays.
        if (!IsFullScreen && (Raylib.IsWindowMaximized() || Raylib.IsWindowMinimized())) return;
        (IsFullScreen ? windowed with { FullScreen = true } : Current(fullScreen: false)).Save();
    }

    static WindowPlacement Current(bool fullScreen)
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), fullScreen);
    }

    /// <summary>
    /// Once a frame, before input: a move to a monitor of another content scale resizes the window
    /// to keep its physical size; the drawing size in device pixels goes to the engine.
    /// </summary>
    public static void Track()
    {
        float scale = ContentScale();
        if (MathF.Abs(scale - contentScale) > 0.01f)
        {
            float ratio = scale / contentScale;
            contentScale = scale;
            ApplyMinSize();
            if (!Raylib.IsWindowMaximized() && !Raylib.IsWindowFullscreen())
                Raylib.SetWindowSize((int)MathF.Round(Raylib.GetScreenWidth() * ratio), (int)MathF.Round(Raylib.GetScreenHeight() * ratio));
        }
        Screen.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>A mouse position in window coordinates as a screen point in device pixels, y up.</summary>
    public static Vec2 ToScreen(Vector2 mouse)
    {
        int sw = Math.Max(1, Raylib.GetScreenWidth()), sh = Math.Max(1, Raylib.GetScreenHeight());
        float x = mouse.X * Screen.deviceWidth / sw, y = mouse.Y * Screen.deviceHeight / sh;
        return new Vec2(x, Screen.deviceHeight - y);
    }

    /// <summary>
    /// The drawn frame at its real size in device pixels. Raylib's own screen capture multiplies the
    /// window's size by the content scale, which reads past the frame on a high-density monitor.
    /// </summary>
    public static unsafe Raylib_cs.Image LoadImageFromFramebuffer()
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        return new Raylib_cs.Image { Data = Rlgl.ReadScreenPixels(w, h), Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>The default window at <paramref name="scale"/>, shrunk (keeping its shape) to fit the monitor.</summary>
    public static (int w, int h) DefaultFor(float scale, int monitorWidth, int monitorHeight)
    {
        float w = DefaultWidth * scale, h = DefaultHeight * scale;
        float room = MonitorMargin * scale;
        float fit = MathF.Min(1, MathF.Min((monitorWidth - room) / w, (monitorHeight - room) / h));
        // Never below the smallest window, even on a monitor too small for it.
        fit = MathF.Max(fit, MathF.Max(MinWidth / (float)DefaultWidth, MinHeight / (float)DefaultHeight));
        return ((int)MathF.Round(w * fit), (int)MathF.Round(h * fit));
    }

    static (int w, int h) DefaultFor(float scale)
    {
        var (mw, mh) = MonitorSize();
        // Without a monitor to measure, nothing is shrunk.
        return mw > 0 && mh > 0 ? DefaultFor(scale, mw, mh) : DefaultFor(scale, int.MaxValue / 2, int.MaxValue / 2);
    }

    static (int w, int h) Scaled(int w, int h) => ((int)MathF.Round(w * contentScale), (int)MathF.Round(h * contentScale));

    static (int w, int h) MonitorSize()
    {
        int monitor = Raylib.GetCurrentMonitor();
        return (Math.Max(0, Raylib.GetMonitorWidth(monitor)), Math.Max(0, Raylib.GetMonitorHeight(monitor)));
    }

    static IEnumerable<(int x, int y, int w, int h)> Monitors()
    {
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            yield return ((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
    }

    /// <summary>The smallest window at this scale, but never more than the size asked for on the command line.</summary>
    static void ApplyMinSize()
    {
        var (w, h) = Scaled(MinWidth, MinHeight);
        if (requested is var (rw, rh))
        {
            w = Math.Min(w, rw);
            h = Math.Min(h, rh);
        }
        Raylib.SetWindowMinSize(w, h);
    }

    static void Centre(int w, int h)
    {
        int monitor = Raylib.GetCurrentMonitor();
        var at = Raylib.GetMonitorPosition(monitor);
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        Raylib.SetWindowPosition((int)at.X + Math.Max(0, (mw - w) / 2), (int)at.Y + Math.Max(0, (mh - h) / 2));
    }

    /// <summary>How many window units a point of the design takes on this monitor.</summary>
    static float ContentScale()
    {
        // macOS measures windows in points and scales them for a Retina display itself.
        if (OperatingSystem.IsMacOS()) return 1f;
        var s = Raylib.GetWindowScaleDPI();
        float scale = MathF.Max(s.X, s.Y);
        return float.IsFinite(scale) && scale > 0 ? Math.Clamp(scale, 0.5f, 4f) : 1f;
    }
}
