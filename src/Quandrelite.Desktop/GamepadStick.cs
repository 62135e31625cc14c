using System.Numerics;
using Quandrelite.Engine;

namespace Quandrelite.Desktop;

/// <summary>
/// A thumbstick read as a D-pad: tilted past half way along its stronger axis it presses that
/// way once, and again while held, after a pause, at a steady pace, as a held key repeats. It lets
/// go only once it comes back near the middle, so a stick resting at the threshold does not chatter.
/// </summary>
public sealed class GamepadStick
{
    public const float PressAt = 0.5f, ReleaseAt = 0.3f;
    public const double FirstRepeat = 0.4, Repeat = 0.15;

    GamepadButton? held;
    double next;

    /// <summary>The D-pad press the stick makes at <paramref name="now"/> (seconds) tilted by <paramref name="tilt"/> (y down), if any.</summary>
    public GamepadButton? Press(Vector2 tilt, double now)
    {
        float strength = MathF.Max(MathF.Abs(tilt.X), MathF.Abs(tilt.Y));
        if (held != null && strength < ReleaseAt) held = null;
        if (strength < PressAt) return null;
        var way = MathF.Abs(tilt.X) >= MathF.Abs(tilt.Y)
            ? tilt.X > 0 ? GamepadButton.DPadRight : GamepadButton.DPadLeft
            : tilt.Y > 0 ? GamepadButton.DPadDown : GamepadButton.DPadUp;
        if (way != held)
        {
            held = way;
            next = now + FirstRepeat;
            return way;
        }
        if (now < next) return null;
        next = now + Repeat;
        return way;
    }
}
