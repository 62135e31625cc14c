namespace Quandrelite.Engine;

/// <summary>An orthographic camera.</summary>
public sealed class Camera : Component
{
    public static Camera? main { get; set; }
}
