using System.Numerics;
using Quandrelite.Engine;

namespace Quandrelite.Desktop;

/// <summary>
/// A thumbstick read as eight buttons, one for each way it can be pushed (straight or slanted, an
/// eighth of a turn each): tilted past half way it presses that way once, and again while held,
/// after a pause, at a steady pace, as a held key repeats. It lets go only once it comes back near
/// the middle, so a stick resting at the threshold does not chatter.
/// </summary>
public sealed class GamepadStick
{
    public const float PressAt = 0.5f, ReleaseAt = 0.3f;
    public const double FirstRepeat = 0.4, Repeat = 0.15;

    /// <summary>The ways by eighths of a turn, anticlockwise from right.</summary>
    static readonly GamepadButton[] Ways =
    [
        GamepadButton.StickRight, GamepadButton.StickUpRight, GamepadButton.StickUp, GamepadButton.StickUpLeft,
        GamepadButton.StickLeft, GamepadButton.StickDownLeft, GamepadButton.StickDown, GamepadButton.StickDownRight,
    ];

    GamepadButton? held;
    double next;

    /// <summary>The press the stick makes at <paramref name="now"/> (seconds) tilted by <paramref name="tilt"/> (y down), if any.</summary>
    public GamepadButton? Press(Vector2 tilt, double now)
    {
        float strength = tilt.Length();
        if (held != null && strength < ReleaseAt) held = null;
        if (strength < PressAt) return null;
        float turns = MathF.Atan2(-tilt.Y, tilt.X) / (2 * MathF.PI);
        var way = Ways[((int)MathF.Round(turns * 8) % 8 + 8) % 8];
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
