using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// What the adapters share: they fit themselves when enabled, when they start and after every
/// scene load, and then after every change of the interface camera's screen size. Each scene
/// brings its own camera, so a scene load moves the subscription to the new one, which is what
/// lets an adapter live on the persistent root.
/// </summary>
public abstract class ScreenAdapter : Behaviour
{
    Action? fit;
    UICamera? joined;

    /// <summary>Fits to the current interface camera; nothing happens while there is none.</summary>
    protected abstract void Fit();

    // Also on enable: a layer shown again after scenes changed under it must not keep an old size,
    // and a scene's first frame is drawn at the window's size.
    protected override void OnEnable()
    {
        SceneManager.sceneLoaded += OnSceneLoaded;
        Refresh();
    }

    protected override void OnDisable() => SceneManager.sceneLoaded -= OnSceneLoaded;

    protected override void Start() => Refresh();

    protected override void OnDestroy() => Leave();

    void OnSceneLoaded(int index) => Refresh();

    void Refresh()
    {
        Fit();
        var cam = UICamera.instance;
        if (cam == joined) return;
        Leave();
        joined = cam;
        cam?.onScreenSizeChanged.AddListener(fit ??= Fit);
    }

    void Leave()
    {
        if (fit != null) joined?.onScreenSizeChanged.RemoveListener(fit);
        joined = null;
    }
}
