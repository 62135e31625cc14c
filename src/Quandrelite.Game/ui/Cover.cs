using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// Four bars over the margins around the design area, on whichever sides the window shows more
/// than the design: they hide what lies outside it. Each bar stands against its edge of the design
/// area, reaching outwards from it (its pivot, set in the layout, is on that edge).
/// </summary>
public sealed class Cover : ScreenAdapter
{
    const float Shown = 0.0001f;

    public RectTransform? left, right, above, below;

    protected override void Fit() => UpdateCover();

    public void UpdateCover()
    {
        var cam = UICamera.instance;
        if (cam == null) return;
        var design = CanvasRefiner.DesignArea(cam);
        float mh = (cam.virtualWidth - design.X) * 0.5f;
        float mv = (cam.virtualHeight - design.Y) * 0.5f;
        SetActive(left, mh > Shown);
        SetActive(right, mh > Shown);
        SetActive(above, mv > Shown);
        SetActive(below, mv > Shown);

        if (left != null)
        {
            float side = Thickness(left.Size.X, mh, cam.landscape ? 400 : 800);
            left.Size = new Vec2(side, left.Size.Y);
            if (right != null) right.Size = new Vec2(side, right.Size.Y);
        }
        if (above != null)
        {
            float topBottom = Thickness(above.Size.Y, mv, cam.landscape ? 800 : 400);
            above.Size = new Vec2(above.Size.X, topBottom);
            if (below != null) below.Size = new Vec2(below.Size.X, topBottom);
        }

        var centre = cam.transform.Position;
        Place(left, centre, -cam.width, 0);
        Place(right, centre, cam.width, 0);
        Place(above, centre, 0, cam.height);
        Place(below, centre, 0, -cam.height);
    }

    /// <summary>
    /// A bar thinner than its margin grows to it; otherwise it takes the default thickness, which is
    /// plenty, unless the margin is wider still: then it stays as wide as the margin, never leaving a gap.
    /// </summary>
    static float Thickness(float current, float margin, float standard) =>
        current < margin || standard < margin ? margin : standard;

    static void SetActive(RectTransform? bar, bool on) => bar?.sceneObject.SetActive(on);

    static void Place(RectTransform? bar, Vec3 centre, float dx, float dy)
    {
        if (bar != null) bar.Position = new Vec3(centre.X + dx, centre.Y + dy, bar.Position.Z);
    }
}
