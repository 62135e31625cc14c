namespace Quandrelite.Engine;

/// <summary>A transform with a rectangle: <see cref="Size"/> in local units around the pivot.</summary>
public sealed class RectTransform : Transform
{
    internal RectTransform(SceneObject owner) : base(owner) { }

    public Vec2 Size { get; set; }

    /// <summary>The pivot as a fraction of the size: (0.5, 0.5) is the centre, (0, 0) the lower-left corner.</summary>
    public Vec2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The rectangle in world units: lower-left corner and size.</summary>
    public (Vec2 min, Vec2 size) WorldRect
    {
        get
        {
            var p = Position;
            var s = LossyScale;
            var size = new Vec2(Size.X * s.X, Size.Y * s.Y);
            var min = new Vec2(p.X - Pivot.X * size.X, p.Y - Pivot.Y * size.Y);
            return (min, size);
        }
    }
}
