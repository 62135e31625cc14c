namespace Quandrelite.Engine;

/// <summary>
/// The window's drawing area in device pixels, as the host last reported it. Draw commands and
/// pointer positions are in these pixels; cameras decide how much of the world they cover.
/// </summary>
public static class Screen
{
    /// <summary>The size a world starts with, and the headless host's unless it is given another.</summary>
    public const int DefaultWidth = 720, DefaultHeight = 1280;

    public static int width { get; private set; } = DefaultWidth;
    public static int height { get; private set; } = DefaultHeight;
    public static Vec2 Size => new(width, height);

    /// <summary>Called by hosts before a step with the size of what they draw into; at least one pixel each way.</summary>
    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }

    internal static void Reset() => SetSize(DefaultWidth, DefaultHeight);
}
