namespace Quandrelite.Engine;

public enum DrawKind { Rect, Sprite, Text }

public enum TextAlign { Left, Center, Right }

/// <summary>
/// One thing to draw, in the screen's device pixels with the origin at the top-left corner (y down),
/// already multiplied by the opacity of its groups. <see cref="clip"/> is empty when nothing clips it.
/// </summary>
public readonly record struct DrawCommand(
    DrawKind kind,
    SceneObject source,
    float x, float y, float w, float h,
    Color color,
    Sprite? sprite = null,
    string? text = null,
    float fontSize = 0,
    TextAlign align = TextAlign.Center,
    bool bold = false,
    ScreenRect clip = default);

/// <summary>A rectangle on the screen in device pixels, top-left origin.</summary>
public readonly record struct ScreenRect(float x, float y, float w, float h)
{
    public bool IsEmpty => w <= 0 || h <= 0;

    public ScreenRect Intersect(ScreenRect o)
    {
        float x0 = MathF.Max(x, o.x), y0 = MathF.Max(y, o.y);
        float x1 = MathF.Min(x + w, o.x + o.w), y1 = MathF.Min(y + h, o.y + o.h);
        return new ScreenRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public bool Contains(Vec2 topLeftPoint) =>
        topLeftPoint.X >= x && topLeftPoint.X <= x + w && topLeftPoint.Y >= y && topLeftPoint.Y <= y + h;
}
