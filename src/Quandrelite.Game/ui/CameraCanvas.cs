using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// Keeps a canvas that outlives scenes over the view of whichever camera the current scene has,
/// at that camera's zoom, so what it shows always covers the screen.
/// </summary>
public sealed class CameraCanvas : Behaviour
{
    protected override void Awake() => Fit();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var p = cam.transform.Position;
        transform.Position = new Vec3(p.X, p.Y, 0);
        transform.LocalScale = new Vec3(2 * cam.orthographicSize / Screen.height);
    }
}
