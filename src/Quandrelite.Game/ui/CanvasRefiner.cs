using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// Sizes its own rectangle to the design area, or to the whole visible screen, and keeps it so
/// through resizes and scene loads; it may live on the persistent root.
/// </summary>
public sealed class CanvasRefiner : ScreenAdapter
{
    public bool isFullScreen;
    public RectTransform? tr;

    protected override void Fit() => OnScreenSizeChanged();

    public void OnScreenSizeChanged()
    {
        tr ??= transform as RectTransform;
        var cam = UICamera.instance;
        if (cam == null || tr == null) return;
        tr.Size = isFullScreen ? new Vec2(cam.virtualWidth, cam.virtualHeight) : DesignArea(cam);
    }

    /// <summary>The design area as shown, in virtual pixels.</summary>
    internal static Vec2 DesignArea(CCamera cam) => new(cam.width * 200, cam.height * 200);
}
