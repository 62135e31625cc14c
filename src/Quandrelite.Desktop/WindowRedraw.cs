using Quandrelite.Engine;
using Raylib_cs;

namespace Quandrelite.Desktop;

/// <summary>
/// Which frames the window draws. A frame is drawn when its picture changed, the window was
/// resized, gained or lost focus or came back from being minimized, or a screenshot is due; a
/// minimized window draws nothing. Raylib tells of no exposure, so a screen at rest is drawn again
/// once a second, which mends a window uncovered without a compositor.
/// </summary>
public sealed class WindowRedraw
{
    const int RefreshFrames = 60;

    readonly RedrawGate gate = new();
    bool focused = true, minimized;
    int sinceDrawn;

    public long Drawn => gate.Drawn;

    /// <summary>What the frame let through changed.</summary>
    public DrawDamage Damage => gate.Damage;

    public bool ShouldDraw(IReadOnlyList<DrawCommand> commands, Engine.Color background, bool force)
    {
        bool nowFocused = Raylib.IsWindowFocused();
        bool nowMinimized = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
        if (force || nowFocused != focused || nowMinimized != minimized || Raylib.IsWindowResized() || sinceDrawn >= RefreshFrames)
            gate.Invalidate();
        focused = nowFocused;
        minimized = nowMinimized;
        bool draw = (force || !minimized) && gate.ShouldDraw(commands, background, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        sinceDrawn = draw ? 0 : sinceDrawn + 1;
        return draw;
    }
}
