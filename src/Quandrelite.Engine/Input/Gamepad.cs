namespace Quandrelite.Engine;

/// <summary>
/// What each gamepad button stands for on the keyboard: a button pressed is felt, for that frame,
/// as its key (with Shift held when the entry says so), so every screen that answers the keys
/// answers the pad too. The D-pad and the stick pushed straight are the arrows, A is Enter, B the
/// back key, the right shoulder Tab and the left one Shift+Tab; the game maps the rest. Each
/// world starts from these and keeps its own map.
/// </summary>
public static class Gamepad
{
    static readonly (KeyCode key, bool shift)[] Defaults = Table();

    /// <summary>The map a new world starts with.</summary>
    internal static (KeyCode key, bool shift)[] DefaultMap() => ((KeyCode, bool)[])Defaults.Clone();

    static (KeyCode, bool)[] Table()
    {
        var t = new (KeyCode, bool)[Enum.GetValues<GamepadButton>().Length];
        t[(int)GamepadButton.DPadUp] = (KeyCode.UpArrow, false);
        t[(int)GamepadButton.DPadDown] = (KeyCode.DownArrow, false);
        t[(int)GamepadButton.DPadLeft] = (KeyCode.LeftArrow, false);
        t[(int)GamepadButton.DPadRight] = (KeyCode.RightArrow, false);
        t[(int)GamepadButton.StickUp] = (KeyCode.UpArrow, false);
        t[(int)GamepadButton.StickDown] = (KeyCode.DownArrow, false);
        t[(int)GamepadButton.StickLeft] = (KeyCode.LeftArrow, false);
        t[(int)GamepadButton.StickRight] = (KeyCode.RightArrow, false);
        t[(int)GamepadButton.A] = (KeyCode.Return, false);
        t[(int)GamepadButton.B] = (KeyCode.Escape, false);
        t[(int)GamepadButton.RightShoulder] = (KeyCode.Tab, false);
        t[(int)GamepadButton.LeftShoulder] = (KeyCode.Tab, true);
        return t;
    }

    /// <summary>Makes <paramref name="button"/> stand for <paramref name="key"/> (None: for nothing).</summary>
    public static void Map(GamepadButton button, KeyCode key, bool shift = false) => World.Current.gamepad[(int)button] = (key, shift);

    public static (KeyCode key, bool shift) KeyOf(GamepadButton button) => World.Current.gamepad[(int)button];
}
