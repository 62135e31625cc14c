using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// Sizes its own rectangle to the design area, or to the whole visible screen, and keeps it so
/// through resizes and scene loads; it may live on the persistent root.
/// </summary>
public sealed class CanvasRefiner : Behaviour
{
    public bool isFullScreen;
    public RectTransform? tr;

    ScreenSizeListener? listener;

    ScreenSizeListener Listener => listener ??= new ScreenSizeListener(OnScreenSizeChanged);

    // Also on enable: a layer shown again after scenes changed under it must not keep an old size.
    protected override void OnEnable()
    {
        SceneManager.sceneLoaded += OnSceneLoaded;
        Refresh();
    }

    protected override void OnDisable() => SceneManager.sceneLoaded -= OnSceneLoaded;

    protected override void Start() => Refresh();

    protected override void OnDestroy() => listener?.Leave();

    void OnSceneLoaded(int index) => Refresh();

    void Refresh()
    {
        tr = transform as RectTransform;
        OnScreenSizeChanged();
        Listener.Join();
    }

    public void OnScreenSizeChanged()
    {
        var cam = UICamera.instance;
        if (cam == null || tr == null) return;
        tr.Size = isFullScreen ? new Vec2(cam.virtualWidth, cam.virtualHeight) : DesignArea(cam);
    }

    /// <summary>The design area as shown, in virtual pixels.</summary>
    internal static Vec2 DesignArea(CCamera cam) => new(cam.width * 200, cam.height * 200);
}
