using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>Keeps an object's world position inside a box, after everything else has moved it this frame.</summary>
public sealed class LimitPosition : Behaviour
{
    public Vec2 maxXAndY, minXAndY;

    protected override void LateUpdate()
    {
        var p = transform.Position;
        float x = CCamera.Clamp(p.X, minXAndY.X, maxXAndY.X);
        float y = CCamera.Clamp(p.Y, minXAndY.Y, maxXAndY.Y);
        if (x != p.X || y != p.Y) transform.Position = new Vec3(x, y, p.Z);
    }
}
