using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>Breathes its object's scale gently around 1 while the object is active (and motion is not reduced); an inactive one costs nothing.</summary>
public sealed class Pulse : Behaviour
{
    /// <summary>How far the scale swings either way.</summary>
    public float amplitude = 0.06f;

    /// <summary>Seconds of one breath in and out.</summary>
    public float period = 1.6f;

    protected override void Update() =>
        transform.LocalScale = new Vec3(Motion.Reduced ? 1 : 1 + amplitude * MathF.Sin(Time.time * MathF.Tau / period));
}
