using Quandrelite.Engine;

namespace Quandrelite.Scenes;

/// <summary>Keeps a backing panel wrapped around a sibling rectangle whose size is only known once the level is loaded.</summary>
public sealed class PanelFit : Behaviour
{
    public RectTransform? target;
    public float padding = 24f;

    Image? image;

    protected override void Awake() => image = GetComponent<Image>();

    protected override void LateUpdate()
    {
        if (target == null || transform is not RectTransform rt) return;
        var size = target.Size;
        if (image != null) image.Enabled = size.X > 0 && size.Y > 0;
        var local = target.LocalPosition;
        rt.LocalPosition = new Vec3(local.X + size.X * (0.5f - target.Pivot.X), local.Y + size.Y * (0.5f - target.Pivot.Y), 0);
        rt.Size = size + new Vec2(2 * padding);
    }
}
