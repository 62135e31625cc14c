using Quandrelite.Engine;
using Quandrelite.Progress;

namespace Quandrelite.Desktop;

/// <summary>
/// Where the window was and how large when the game last ended, and whether it filled the screen,
/// kept in the store so the next run opens the same way. The size is the windowed one even when
/// the game ended full screen, so leaving full screen later gives the player's own window back.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string XKey = "window_x", YKey = "window_y", WidthKey = "window_width", HeightKey = "window_height", FullScreenKey = "window_full_screen";

    /// <summary>How much of the window's top edge (where its title bar is) must lie on one monitor for its place to be kept.</summary>
    public const int ReachableWidth = 96, ReachableHeight = 32;

    /// <summary>The placement kept in the store, or null when none is (or what is there makes no window).</summary>
    public static WindowPlacement? Load()
    {
        if (!PlayerPrefs.HasKey(WidthKey) || !PlayerPrefs.HasKey(HeightKey)) return null;
        var kept = new WindowPlacement(CPlayerPrefs.GetInt(XKey, 0), CPlayerPrefs.GetInt(YKey, 0),
            CPlayerPrefs.GetInt(WidthKey, 0), CPlayerPrefs.GetInt(HeightKey, 0), CPlayerPrefs.GetBool(FullScreenKey, false));
        return kept.Width > 0 && kept.Height > 0 ? kept : null;
    }

    /// <summary>Puts the placement in the store; it reaches the disk with the store's next save.</summary>
    public void Save()
    {
        CPlayerPrefs.SetInt(XKey, X);
        CPlayerPrefs.SetInt(YKey, Y);
        CPlayerPrefs.SetInt(WidthKey, Width);
        CPlayerPrefs.SetInt(HeightKey, Height);
        CPlayerPrefs.SetBool(FullScreenKey, FullScreen);
    }

    /// <summary>
    /// The kept size made to fit now: no smaller than the smallest window, no larger than the
    /// monitor it opens on (a monitor of 0 × 0 is one that could not be measured).
    /// </summary>
    public (int w, int h) FitSize((int w, int h) smallest, (int w, int h) monitor)
    {
        int w = Math.Max(Width, smallest.w), h = Math.Max(Height, smallest.h);
        if (monitor.w > 0) w = Math.Min(w, Math.Max(monitor.w, smallest.w));
        if (monitor.h > 0) h = Math.Min(h, Math.Max(monitor.h, smallest.h));
        return (w, h);
    }

    /// <summary>
    /// Whether a window of <paramref name="size"/> at the kept place could be reached: enough of its
    /// top edge lies on one of the monitors connected now (x, y, width, height each). A monitor
    /// unplugged since, or a desktop made smaller, leaves it nowhere, and the window is centred instead.
    /// </summary>
    public bool IsReachable((int w, int h) size, IEnumerable<(int x, int y, int w, int h)> monitors)
    {
        int needX = Math.Min(ReachableWidth, size.w), needY = Math.Min(ReachableHeight, size.h);
        foreach (var m in monitors)
        {
            int left = Math.Max(X, m.x), right = Math.Min(X + size.w, m.x + m.w);
            int top = Math.Max(Y, m.y), bottom = Math.Min(Y + needY, m.y + m.h);
            if (right - left >= needX && bottom - top >= needY) return true;
        }
        return false;
    }
}
