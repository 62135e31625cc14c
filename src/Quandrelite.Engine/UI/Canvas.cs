namespace Quandrelite.Engine;

/// <summary>
/// The root of an interface layer: scaled 0.01 so that its children's coordinates are virtual
/// pixels, centred on the camera and as large as the design area until something sizes it.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>The portrait area, in virtual pixels, that every screen is laid out for at the least.</summary>
    public static readonly Vec2 DesignSize = new(720, 1280);

    public static SceneObject Create(string name, Transform? parent = null)
    {
        var o = new SceneObject(name, parent, rect: true);
        o.rectTransform.Size = DesignSize;
        o.transform.LocalScale = new Vec3(1f / Camera.PixelsPerUnit);
        o.transform.Position = Camera.main?.transform.Position is { } p ? new Vec3(p.X, p.Y, 0) : Vec3.Zero;
        o.AddComponent<Canvas>();
        return o;
    }
}
