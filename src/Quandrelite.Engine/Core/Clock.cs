namespace Quandrelite.Engine;

/// <summary>A world's frame clock: scaled and unscaled time, the time scale, the frame count (see <see cref="Time"/>).</summary>
internal sealed class Clock
{
    internal double scaledNow, unscaledNow;
    internal float timeScale = 1f, deltaTime, unscaledDeltaTime;
    internal long frameCount;

    internal void Advance(float dt)
    {
        frameCount++;
        unscaledDeltaTime = dt;
        deltaTime = dt * timeScale;
        scaledNow += deltaTime;
        unscaledNow += dt;
    }
}
