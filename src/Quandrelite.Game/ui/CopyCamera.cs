using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>Keeps its own camera at another camera's zoom.</summary>
public sealed class CopyCamera : Behaviour
{
    public Camera? target;
    public bool copySize;
    public Camera? cam;

    protected override void Start() => cam = GetComponent<Camera>();

    // Late, so a zoom the target's fitting changed this frame is copied in the same frame.
    protected override void LateUpdate()
    {
        if (copySize && cam != null && target != null && !target.IsDestroyed) cam.orthographicSize = target.orthographicSize;
    }
}
