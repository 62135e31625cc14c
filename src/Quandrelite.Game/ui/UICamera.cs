using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>The interface camera of the current scene: the one every adapter reads and follows.</summary>
public sealed class UICamera : CCamera
{
    static UICamera? live;

    public static UICamera? instance => CUtils.IsAlive(live) ? live : null;

    /// <summary>Half the design area's height as the current interface camera shows it, in virtual pixels; the design's own without one.</summary>
    public static float DesignHalfHeight => instance is { } cam ? cam.height * Camera.PixelsPerUnit : Canvas.DesignSize.Y / 2;

    protected override void Awake()
    {
        live = this;
        base.Awake();
    }
}
