using Quandrelite.Engine;
using Raylib_cs;

namespace Quandrelite.Desktop;

/// <summary>
/// Which frames the window draws. A frame is drawn when its picture changed, or a screenshot is
/// due, and drawn whole when the window was resized, uncovered, focused or unfocused, or brought
/// back from being minimized; a minimized window draws nothing, and a screen at rest sends nothing
/// at all.
/// </summary>
public sealed class WindowRedraw
{
    readonly RedrawGate gate = new();
    bool focused = true, minimized;

    public long Drawn => gate.Drawn;

    /// <summary>What the frame let through changed.</summary>
    public DrawDamage Damage => gate.Damage;

    /// <summary>True when this frame must be drawn; <paramref name="exposed"/> tells that the window was uncovered since the last frame.</summary>
    public bool ShouldDraw(IReadOnlyList<DrawCommand> commands, Engine.Color background, bool force, bool exposed = false)
    {
        bool nowFocused = Raylib.IsWindowFocused();
        bool nowMinimized = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
        if (force || exposed || nowFocused != focused || nowMinimized != minimized) gate.Invalidate();
        focused = nowFocused;
        minimized = nowMinimized;
        return (force || !minimized) && gate.ShouldDraw(commands, background, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }
}
