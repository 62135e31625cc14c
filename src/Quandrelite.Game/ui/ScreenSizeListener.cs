namespace Quandrelite.UI;

/// <summary>
/// An adapter's place on the interface camera's screen-size list. Joining again stays on the same
/// camera once; joining after a scene load moves to the new scene's camera.
/// </summary>
sealed class ScreenSizeListener(Action handler)
{
    UICamera? joined;

    public void Join()
    {
        var cam = UICamera.instance;
        if (cam == joined) return;
        Leave();
        joined = cam;
        cam?.onScreenSizeChanged.AddListener(handler);
    }

    public void Leave()
    {
        joined?.onScreenSizeChanged.RemoveListener(handler);
        joined = null;
    }
}
