/*
 * Turns linear progress into eased progress with one formula per curve, without clamping t.
 */
namespace Quandrelite.Engine;

public enum Ease
{
    Linear,
    OutExpo,
    InOutSine,
    OutBack,
}

public static class Easing
{
    /// <summary>
    /// OutExpo returns exactly 1 at the end, where its formula gives about 0.999; OutBack
    /// overshoots, reaching about 1.088 at t = 0.5.
    /// </summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.OutExpo => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
        Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
        Ease.OutBack => 1f + 2.70158f * MathF.Pow(t - 1f, 3) + 1.70158f * MathF.Pow(t - 1f, 2),
        _ => t,
    };
}
