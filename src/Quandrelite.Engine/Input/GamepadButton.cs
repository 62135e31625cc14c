namespace Quandrelite.Engine;

/// <summary>
/// The buttons of a gamepad, by place rather than by label: the face buttons are named as on the
/// common layout (A below, B right, X left, Y above).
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
}
