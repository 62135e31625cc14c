using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>Sizes a scene's layers: <see cref="canvases"/> to the design area, <see cref="screensizeCanvases"/> to the whole screen.</summary>
public sealed class RefineCanvas : Behaviour
{
    public RectTransform[] canvases = [];
    public RectTransform[] screensizeCanvases = [];

    ScreenSizeListener? listener;

    ScreenSizeListener Listener => listener ??= new ScreenSizeListener(OnScreenSizeChanged);

    // Also on enable, so the scene's first frame is already drawn at the window's size.
    protected override void OnEnable() => Refresh();

    protected override void Start() => Refresh();

    protected override void OnDestroy() => listener?.Leave();

    void Refresh()
    {
        OnScreenSizeChanged();
        Listener.Join();
    }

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
