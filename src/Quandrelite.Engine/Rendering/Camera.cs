namespace Quandrelite.Engine;

/// <summary>
/// An orthographic camera looking at its transform's position. <see cref="orthographicSize"/> is
/// the half-height of the view in world units, whatever the screen's size: at 6.4 the view is 1280
/// virtual pixels high (100 make one world unit), drawn over all the screen's device pixels.
/// </summary>
public sealed class Camera : Behaviour
{
    public const float PixelsPerUnit = 100f;

    /// <summary>The current world's first camera, which draws the scene and takes the pointer.</summary>
    public static Camera? main { get => World.Current.mainCamera; set => World.Current.mainCamera = value; }

    public float orthographicSize = Canvas.DesignSize.Y / 2f / PixelsPerUnit;
    public Color backgroundColor = Color.FromRgb(0x1b2a41);

    /// <summary>Device pixels per world unit at the current zoom.</summary>
    public float Scale => Screen.deviceHeight / (2f * orthographicSize);

    protected internal override void Awake() => main ??= this;

    protected internal override void OnDestroy()
    {
        if (main == this) main = null;
    }

    /// <summary>A point of the screen in device pixels (y up) in world coordinates (z = 0).</summary>
    public Vec3 ScreenToWorldPoint(Vec2 screen)
    {
        var c = transform.Position;
        return new Vec3(c.X + (screen.X - Screen.deviceWidth / 2f) / Scale, c.Y + (screen.Y - Screen.deviceHeight / 2f) / Scale, 0);
    }

    public Vec2 WorldToScreenPoint(Vec3 world)
    {
        var c = transform.Position;
        return new Vec2((world.X - c.X) * Scale + Screen.deviceWidth / 2f, (world.Y - c.Y) * Scale + Screen.deviceHeight / 2f);
    }
}
