using Quandrelite.Engine;

namespace Quandrelite.Scenes;

/// <summary>
/// Keeps a backing panel wrapped around the cells of a layer, which exist only once the level is
/// loaded. It measures again whenever the layer gains or loses cells.
/// </summary>
public sealed class PanelFit : Behaviour
{
    /// <summary>The layer whose children (cells with rectangles) the panel wraps.</summary>
    public Transform? content;
    public float padding = 24f;

    Image? image;
    int measuredCount = -1;

    protected override void Awake() => image = GetComponent<Image>();

    protected override void LateUpdate()
    {
        if (content == null || transform is not RectTransform rt || rt.Parent == null) return;
        if (content.childCount == measuredCount) return;
        measuredCount = content.childCount;

        var min = new Vec2(float.MaxValue);
        var max = new Vec2(float.MinValue);
        for (int i = 0; i < content.childCount; i++)
        {
            if (content.GetChild(i) is not RectTransform cell) continue;
            var (lo, size) = cell.WorldRect;
            min = Vec2.Min(min, lo);
            max = Vec2.Max(max, lo + size);
        }
        bool any = min.X <= max.X;
        if (image != null) image.Enabled = any;
        if (!any) return;

        var parent = rt.Parent;
        var scale = parent.LossyScale;
        rt.Position = new Vec3((min + max) / 2, 0);
        rt.Size = new Vec2((max.X - min.X) / scale.X, (max.Y - min.Y) / scale.Y) + new Vec2(2 * padding);
    }
}
