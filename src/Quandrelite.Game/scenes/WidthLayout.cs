using Quandrelite.Engine;
using Quandrelite.UI;

namespace Quandrelite.Scenes;

/// <summary>
/// Lays a menu out for the window's width: once before its first frame shows, and again whenever
/// the width in virtual pixels changes (a resize, a turn to full screen). A wide window gives the
/// menu room to set side by side what the portrait design stacks or pages.
/// </summary>
public sealed class WidthLayout : Behaviour
{
    /// <summary>Called with the window's width in virtual pixels, at least the design's.</summary>
    public Action<float>? arrange;

    float laidFor = -1;

    /// <summary>The width of the window in virtual pixels, at least the design's.</summary>
    public static float VisibleWidth => MathF.Max(UICamera.instance?.virtualWidth ?? Canvas.DesignSize.X, Canvas.DesignSize.X);

    protected override void LateUpdate()
    {
        float width = VisibleWidth;
        if (width == laidFor) return;
        laidFor = width;
        arrange?.Invoke(width);
    }
}
