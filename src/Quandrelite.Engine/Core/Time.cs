namespace Quandrelite.Engine;

/// <summary>The clock of the frame loop: scaled and unscaled time, the global time scale, the frame count.</summary>
public static class Time
{
    internal static double scaledNow, unscaledNow;

    /// <summary>Multiplies the scaled clock; 0 freezes scaled waits and tweens.</summary>
    public static float timeScale { get; set; } = 1f;
    public static float deltaTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    public static float time => (float)scaledNow;
    public static float unscaledTime => (float)unscaledNow;
    public static double timeAsDouble => scaledNow;
    public static double unscaledTimeAsDouble => unscaledNow;
    public static long frameCount { get; internal set; }

    /// <summary>Waits compare times with this tolerance so that sums of fixed steps land on the frame they mean.</summary>
    internal const double Epsilon = 1e-6;

    internal static void Reset()
    {
        scaledNow = unscaledNow = 0;
        timeScale = 1f;
        deltaTime = unscaledDeltaTime = 0;
        frameCount = 0;
    }

    internal static void Advance(float dt)
    {
        frameCount++;
        unscaledDeltaTime = dt;
        deltaTime = dt * timeScale;
        scaledNow += deltaTime;
        unscaledNow += dt;
    }
}
