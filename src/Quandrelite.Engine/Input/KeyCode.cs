namespace Quandrelite.Engine;

/// <summary>Keys the game listens to; Escape (27) is the back key. Control and Shift stand for either key of the pair; Left and Right page through lists on the desktop.</summary>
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
    Y = 89,
    Z = 90,
    RightArrow = 275,
    LeftArrow = 276,
}
