using Quandrelite.Engine;

namespace Quandrelite.Tests.Engine;

/// <summary>A fresh headless world with a camera and one interface canvas.</summary>
public abstract class EngineFixture
{
    protected readonly HeadlessHost host = new();
    protected readonly SceneObject canvas;

    protected EngineFixture()
    {
        new SceneObject("camera").AddComponent<Camera>();
        canvas = Canvas.Create("canvas");
    }

    /// <summary>A rectangle of the canvas, in virtual pixels around the screen centre.</summary>
    protected SceneObject Box(string name, Vec2 center, Vec2 size, Transform? parent = null, bool image = true)
    {
        var o = new SceneObject(name, parent ?? canvas.transform, rect: true);
        o.rectTransform.Size = size;
        o.transform.LocalPosition = new Vec3(center, 0);
        if (image) o.AddComponent<Image>();
        return o;
    }

    /// <summary>A virtual screen point (y up) given relative to the screen centre.</summary>
    protected static Vec2 At(float x, float y) => new(Screen.deviceWidth / 2f + x, Screen.deviceHeight / 2f + y);
}
