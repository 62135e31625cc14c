namespace Quandrelite.Engine;

/// <summary>
/// The current world's drawing area in device pixels, as the host last reported it. Draw commands and
/// pointer positions are in these pixels; cameras decide how much of the world they cover. The
/// area screens are laid out for is <see cref="Canvas.DesignSize"/>, whatever the window.
/// </summary>
public static class Screen
{
    /// <summary>The size a world starts with, and the headless host's unless it is given another.</summary>
    public const int DefaultWidth = 720, DefaultHeight = 1280;

    public static int deviceWidth => World.Current.deviceWidth;
    public static int deviceHeight => World.Current.deviceHeight;
    public static Vec2 DeviceSize => new(deviceWidth, deviceHeight);

    /// <summary>Called by hosts before a step with the size of what they draw into; at least one pixel each way.</summary>
    public static void SetSize(int w, int h)
    {
        World.Current.deviceWidth = Math.Max(1, w);
        World.Current.deviceHeight = Math.Max(1, h);
    }
}
