using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// Sizes its own rectangle like the design area, in virtual pixels, from the screen's aspect alone:
/// for a layer that has no camera to ask.
/// </summary>
public sealed class LimitRectSize : Behaviour
{
    public bool landscape;

    /// <summary>0 matches the width; anything else the height.</summary>
    public int matchWidthHeight;

    public float minWidth = 720, minHeight = 1280, maxWidth = 720, maxHeight = 1560;
    public float aspect, minAspect, maxAspect;
    public bool matchWidth;
    public float width, height;
    public RectTransform? rect;

    protected override void Start()
    {
        matchWidth = matchWidthHeight == 0;
        rect = transform as RectTransform;
        (minAspect, maxAspect) = CCamera.SupportedAspects(landscape, minWidth, minHeight, maxWidth, maxHeight);
    }

    protected override void Update()
    {
        aspect = CCamera.ScreenAspect(landscape);
        float c = CCamera.Clamp(aspect, minAspect, maxAspect);
        if (!landscape)
        {
            if (matchWidth)
            {
                width = aspect < minAspect ? minWidth * aspect / minAspect : minWidth;
                height = c * width;
            }
            else
            {
                height = aspect > maxAspect ? minHeight * maxAspect / aspect : minHeight;
                width = height / c;
            }
        }
        else if (matchWidth)
        {
            width = aspect > maxAspect ? minWidth * maxAspect / aspect : minWidth;
            height = width / c;
        }
        else
        {
            height = aspect < minAspect ? minHeight * aspect / minAspect : minHeight;
            width = c * height;
        }
        if (rect != null) rect.Size = new Vec2(width, height);
    }
}
