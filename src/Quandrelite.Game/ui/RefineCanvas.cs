using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>Sizes a scene's layers: <see cref="canvases"/> to the design area, <see cref="screensizeCanvases"/> to the whole screen.</summary>
public sealed class RefineCanvas : ScreenAdapter
{
    public RectTransform[] canvases = [];
    public RectTransform[] screensizeCanvases = [];

    protected override void Fit() => OnScreenSizeChanged();

    public void OnScreenSizeChanged()
    {
        var cam = UICamera.instance;
        if (cam == null) return;
        var design = CanvasRefiner.DesignArea(cam);
        foreach (var c in canvases) c.Size = design;
        var screen = new Vec2(cam.virtualWidth, cam.virtualHeight);
        foreach (var c in screensizeCanvases) c.Size = screen;
    }
}
