using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>The interface camera of the current scene: the one every adapter reads and follows.</summary>
public sealed class UICamera : CCamera
{
    static UICamera? live;

    public static UICamera? instance => CUtils.IsAlive(live) ? live : null;

    protected override void Awake()
    {
        live = this;
        base.Awake();
    }
}
