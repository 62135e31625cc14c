using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// Pins an object to edges of the design area as the interface camera shows it: margins in world
/// units from the left, right, top or bottom edge. A window can change size while a screen is
/// open, so the object follows every change of the screen's size, not only the first.
/// </summary>
public sealed class MarginObject : ScreenAdapter
{
    public bool isMarginLeft, isMarginRight, isMarginTop, isMarginBottom;
    public float marginLeft, marginRight, marginTop, marginBottom;

    protected override void Fit()
    {
        var cam = UICamera.instance;
        if (cam == null) return;
        float width = cam.width, height = cam.height;
        var p = transform.Position;
        if (isMarginLeft) p.X = marginLeft - width;
        if (isMarginRight) p.X = width - marginRight;
        if (isMarginTop) p.Y = height - marginTop;
        if (isMarginBottom) p.Y = marginBottom - height;
        transform.Position = p;
    }
}
