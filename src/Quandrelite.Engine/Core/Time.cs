namespace Quandrelite.Engine;

/// <summary>The current world's clock: scaled and unscaled time, the global time scale, the frame count.</summary>
public static class Time
{
    static Clock Clock => World.Current.clock;

    internal static double scaledNow => Clock.scaledNow;
    internal static double unscaledNow => Clock.unscaledNow;

    /// <summary>Multiplies the scaled clock; 0 freezes scaled waits and tweens.</summary>
    public static float timeScale { get => Clock.timeScale; set => Clock.timeScale = value; }
    public static float deltaTime => Clock.deltaTime;
    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;
    public static float time => (float)Clock.scaledNow;
    public static float unscaledTime => (float)Clock.unscaledNow;
    public static double timeAsDouble => Clock.scaledNow;
    public static double unscaledTimeAsDouble => Clock.unscaledNow;
    public static long frameCount => Clock.frameCount;

    /// <summary>Waits compare times with this tolerance so that sums of fixed steps land on the frame they mean.</summary>
    internal const double Epsilon = 1e-6;
}
