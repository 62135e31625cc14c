namespace Quandrelite.Engine;

/// <summary>
/// Keys the game listens to; Escape (27) is the back key. Control and Shift stand for either key of
/// the pair. Letters and digits carry their ASCII codes.
/// </summary>
public enum KeyCode
{
    None = 0,
    Backspace = 8,
    Tab = 9,
    Return = 13,
    Shift = 16,
    Control = 17,
    Escape = 27,
    Space = 32,
    Delete = 127,
    Alpha1 = 49, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A = 65, D = 68, E = 69, H = 72, Q = 81, S = 83, W = 87, Y = 89, Z = 90,
    UpArrow = 273,
    DownArrow = 274,
    RightArrow = 275,
    LeftArrow = 276,
}
