namespace Quandrelite.Engine;

/// <summary>The virtual screen: the 720 × 1280 portrait design area that hosts fit into their window.</summary>
public static class Screen
{
    public const int width = 720;
    public const int height = 1280;
    public static Vec2 Size => new(width, height);
}
