using Quandrelite.Engine;
using Raylib_cs;

namespace Quandrelite.Desktop;

/// <summary>
/// Which frames the window draws, and which only show the last frame again. A frame is drawn when
/// its picture changed, the window was resized, or a screenshot is due; a minimized window draws
/// nothing. A window uncovered, focused or unfocused, or brought back from being minimized shows
/// the frame it kept again without drawing it; otherwise a screen at rest sends nothing at all.
/// </summary>
public sealed class WindowRedraw
{
    readonly RedrawGate gate = new();
    bool focused = true, minimized;

    public long Drawn => gate.Drawn;

    /// <summary>What the frame let through changed.</summary>
    public DrawDamage Damage => gate.Damage;

    /// <summary>True when the frame last asked about must show the kept frame again (it was not drawn).</summary>
    public bool ShowAgain { get; private set; }

    /// <summary>True when this frame must be drawn; <paramref name="exposed"/> tells that the window was uncovered since the last frame.</summary>
    public bool ShouldDraw(IReadOnlyList<DrawCommand> commands, Engine.Color background, bool force, bool exposed = false)
    {
        bool nowFocused = Raylib.IsWindowFocused();
        bool nowMinimized = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
        if (force) gate.Invalidate();
        bool changed = exposed || nowFocused != focused || nowMinimized != minimized;
        focused = nowFocused;
        minimized = nowMinimized;
        bool draw = (force || !minimized) && gate.ShouldDraw(commands, background, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        ShowAgain = !draw && changed && !minimized && gate.Drawn > 0;
        return draw;
    }
}
