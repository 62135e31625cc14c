namespace Quandrelite.Engine;

/// <summary>Keys the game listens to; Escape (27) is the back key. Left and Right page through lists on the desktop.</summary>
public enum KeyCode
{
    None = 0,
    Backspace = 8,
    Tab = 9,
    Return = 13,
    Escape = 27,
    Space = 32,
    RightArrow = 275,
    LeftArrow = 276,
}
