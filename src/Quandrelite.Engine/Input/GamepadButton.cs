namespace Quandrelite.Engine;

/// <summary>
/// The buttons of a gamepad, by place rather than by label: the face buttons are named as on the
/// common layout (A below, B right, X left, Y above). The left stick counts as eight more, one for
/// each way it can be pushed (the window host presses them as a held key repeats).
/// </summary>
public enum GamepadButton
{
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    Start,
    Select,
    StickUp,
    StickDown,
    StickLeft,
    StickRight,
    StickUpLeft,
    StickUpRight,
    StickDownLeft,
    StickDownRight,
}
