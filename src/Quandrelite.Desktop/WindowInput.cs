using System.Numerics;
using Quandrelite.Engine;
using Raylib_cs;
using GamepadButton = Quandrelite.Engine.GamepadButton;

namespace Quandrelite.Desktop;

/// <summary>
/// The window's mouse and keyboard, read at every poll of the window's events and handed to the
/// engine once a frame. Raylib keeps only the button's state at the moment of a poll and empties
/// its key and character queues at the start of the next one, so a click whose press and release
/// both come between two polls (a quick tap, or xdotool's click) would vanish, and so would keys
/// that arrive while the loop waits. The loop therefore polls every few milliseconds while it
/// waits for the next frame, and each poll's findings are kept here until the frame takes them.
/// </summary>
public sealed class WindowInput
{
    readonly List<int> keys = new(16), chars = new(16);
    Vector2 wheel;
    bool down, pressedSinceFrame;
    // A click that went down and up between two frames: held for one frame, let go in the next.
    bool releaseNextFrame;
    /// <summary>The modifier keys the game asks about, each for either key of its pair.</summary>
    static readonly (KeyCode code, KeyboardKey left, KeyboardKey right)[] Modifiers =
    {
        (KeyCode.Control, KeyboardKey.LeftControl, KeyboardKey.RightControl),
        (KeyCode.Shift, KeyboardKey.LeftShift, KeyboardKey.RightShift),
    };
    /// <summary>Which of them were held down at the end of the last frame.</summary>
    readonly bool[] modifierLastFrame = new bool[2];
    /// <summary>The repeating keys fed as held, each with the window's key that holds it.</summary>
    readonly List<(KeyboardKey key, KeyCode code)> holding = new(4);
    readonly List<GamepadButton> pad = new(8);
    readonly GamepadStick stick = new();
    bool closeRequested;
    int rawCounted;
    int fullScreenToggles;
    bool altLastPoll;
    Vector2? pressedAt;

    /// <summary>Polls the window's events and keeps what they brought.</summary>
    public void Poll()
    {
        Raylib.PollInputEvents();
        Collect();
    }

    /// <summary>Keeps what the last poll brought; call it after every poll, Raylib's own in EndDrawing included.</summary>
    public void Collect()
    {
        // Each poll replaces the window's close flag with what came since the one before, so a
        // request is kept here until the loop asks, however many polls come between.
        closeRequested |= Raylib.WindowShouldClose();
        int k;
        // Alt counts as held with Enter when it was down at this poll or the last one, or went down
        // since: a quick Alt+Enter can go down and up between two polls.
        bool alt = altLastPoll || AltDown();
        while ((k = Raylib.GetKeyPressed()) != 0)
        {
            alt |= (KeyboardKey)k is KeyboardKey.LeftAlt or KeyboardKey.RightAlt;
            // The window's own keys: they toggle full screen and never reach the game.
            if ((KeyboardKey)k == KeyboardKey.F11 || ((KeyboardKey)k is KeyboardKey.Enter or KeyboardKey.KpEnter && alt)) fullScreenToggles++;
            else if (keys.Count < 64) keys.Add(k);
        }
        altLastPoll = AltDown();
        int c;
        while ((c = Raylib.GetCharPressed()) > 0)
            if (chars.Count < 64) chars.Add(c);
        wheel += Raylib.GetMouseWheelMoveV();
        CollectGamepad();
        bool nowDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (nowDown && !down)
        {
            pressedSinceFrame = true;
            // This press, and any before it, the window saw itself. The server's count may lag a
            // moment behind the window's events; it is worth a few milliseconds to learn where the
            // press was made.
            if (RawClicks.Listening && RawClicks.Presses == RawClicks.Releases)
                SpinWait.SpinUntil(() => RawClicks.Presses > RawClicks.Releases, 5);
            rawCounted = Math.Max(RawClicks.Presses, rawCounted + 1);
            pressedAt = PressPoint(rawCounted);
        }
        down = nowDown;
    }

    /// <summary>
    /// A click that went down and up on the server while the window saw the button up at every poll:
    /// one that fell wholly between two polls. Only a click over the window counts.
    /// </summary>
    bool MissedClick()
    {
        int pressed = RawClicks.Presses, released = RawClicks.Releases;
        if (pressed <= rawCounted || released < pressed) return false; // none, or one still held
        rawCounted = pressed;
        pressedAt = PressPoint(pressed);
        return Raylib.IsCursorOnScreen();
    }

    /// <summary>Where in the window the server saw press number <paramref name="number"/>, when it lies in the window.</summary>
    static Vector2? PressPoint(int number)
    {
        if (!RawClicks.PressPoint(number, out var onScreen)) return null;
        var p = onScreen - Raylib.GetWindowPosition();
        return p.X >= 0 && p.Y >= 0 && p.X < Raylib.GetScreenWidth() && p.Y < Raylib.GetScreenHeight() ? p : null;
    }

    static KeyCode CodeOf(KeyboardKey k) => k switch
    {
        KeyboardKey.Escape => KeyCode.Escape,
        KeyboardKey.Backspace => KeyCode.Backspace,
        KeyboardKey.Delete => KeyCode.Delete,
        KeyboardKey.Tab => KeyCode.Tab,
        KeyboardKey.Enter or KeyboardKey.KpEnter => KeyCode.Return,
        KeyboardKey.Space => KeyCode.Space,
        KeyboardKey.Left => KeyCode.LeftArrow,
        KeyboardKey.Right => KeyCode.RightArrow,
        KeyboardKey.Up => KeyCode.UpArrow,
        KeyboardKey.Down => KeyCode.DownArrow,
        >= KeyboardKey.One and <= KeyboardKey.Nine => KeyCode.Alpha1 + (k - KeyboardKey.One),
        >= KeyboardKey.Kp1 and <= KeyboardKey.Kp9 => KeyCode.Alpha1 + (k - KeyboardKey.Kp1),
        KeyboardKey.A => KeyCode.A,
        KeyboardKey.D => KeyCode.D,
        KeyboardKey.E => KeyCode.E,
        KeyboardKey.H => KeyCode.H,
        KeyboardKey.Q => KeyCode.Q,
        KeyboardKey.S => KeyCode.S,
        KeyboardKey.W => KeyCode.W,
        KeyboardKey.Y => KeyCode.Y,
        KeyboardKey.Z => KeyCode.Z,
        _ => KeyCode.None,
    };

    static readonly (Raylib_cs.GamepadButton raylib, GamepadButton engine)[] PadButtons =
    [
        (Raylib_cs.GamepadButton.LeftFaceUp, GamepadButton.DPadUp),
        (Raylib_cs.GamepadButton.LeftFaceDown, GamepadButton.DPadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, GamepadButton.DPadLeft),
        (Raylib_cs.GamepadButton.LeftFaceRight, GamepadButton.DPadRight),
        (Raylib_cs.GamepadButton.RightFaceDown, GamepadButton.A),
        (Raylib_cs.GamepadButton.RightFaceRight, GamepadButton.B),
        (Raylib_cs.GamepadButton.RightFaceLeft, GamepadButton.X),
        (Raylib_cs.GamepadButton.RightFaceUp, GamepadButton.Y),
        (Raylib_cs.GamepadButton.LeftTrigger1, GamepadButton.LeftShoulder),
        (Raylib_cs.GamepadButton.RightTrigger1, GamepadButton.RightShoulder),
        (Raylib_cs.GamepadButton.MiddleRight, GamepadButton.Start),
        (Raylib_cs.GamepadButton.MiddleLeft, GamepadButton.Select),
    ];

    /// <summary>The first gamepad's buttons pressed since the last poll, and its left stick as D-pad presses.</summary>
    void CollectGamepad()
    {
        if (!Raylib.IsGamepadAvailable(0)) return;
        foreach (var (raylib, engine) in PadButtons)
            if (Raylib.IsGamepadButtonPressed(0, raylib) && pad.Count < 16) pad.Add(engine);
        var tilt = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        if (stick.Press(tilt, Raylib.GetTime()) is GamepadButton push && pad.Count < 16) pad.Add(push);
    }

    /// <summary>Whether the window's close button was pressed since the last call.</summary>
    public bool TakeCloseRequest()
    {
        bool asked = closeRequested;
        closeRequested = false;
        return asked;
    }

    static bool AltDown() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    /// <summary>Hands this frame's input to the engine and starts gathering the next frame's.</summary>
    public void Feed()
    {
        if (fullScreenToggles % 2 == 1) WindowSizing.ToggleFullScreen();
        fullScreenToggles = 0;
        bool held = down;
        if (releaseNextFrame) releaseNextFrame = held = false;
        else if (!held && (pressedSinceFrame || MissedClick())) releaseNextFrame = held = true;
        // A press is felt where it was made, though the pointer may have moved on since.
        var at = pressedSinceFrame || releaseNextFrame ? pressedAt ?? Raylib.GetMousePosition() : Raylib.GetMousePosition();
        pressedSinceFrame = false;
        pressedAt = null;
        Input.FeedPointer(WindowSizing.ToScreen(at), held);
        if (wheel.X != 0 || wheel.Y != 0) Input.FeedScroll(new Vec2(wheel.X, wheel.Y));
        wheel = Vector2.Zero;

        Span<bool> tapped = stackalloc bool[2];
        // A key that repeats stays held while it is down, and the engine repeats it; one let go
        // since the last frame goes up now. One pressed again meanwhile is a new press.
        for (int i = holding.Count - 1; i >= 0; i--)
        {
            var (key, code) = holding[i];
            if (Raylib.IsKeyDown(key) && !keys.Contains((int)key)) continue;
            Input.FeedKeyUp(code);
            holding.RemoveAt(i);
        }
        foreach (int key in keys)
        {
            for (int m = 0; m < Modifiers.Length; m++) tapped[m] |= (KeyboardKey)key == Modifiers[m].left || (KeyboardKey)key == Modifiers[m].right;
            var code = CodeOf((KeyboardKey)key);
            if (code == KeyCode.None) continue;
            Input.FeedKeyDown(code);
            if (Array.IndexOf(Input.Repeating, code) < 0 || !Raylib.IsKeyDown((KeyboardKey)key)) Input.FeedKeyUp(code);
            else if (!holding.Contains(((KeyboardKey)key, code))) holding.Add(((KeyboardKey)key, code));
        }
        keys.Clear();
        // Held rather than pressed, so a shortcut can ask whether Ctrl (or Shift) is down. One that
        // went down and up since the last frame counts as held, and so does one let go since then: a
        // quick Ctrl+Z can end between two frames, its Z arriving only with the second.
        for (int m = 0; m < Modifiers.Length; m++)
        {
            var (code, left, right) = Modifiers[m];
            bool now = Raylib.IsKeyDown(left) || Raylib.IsKeyDown(right);
            bool isHeld = now || tapped[m] || modifierLastFrame[m];
            modifierLastFrame[m] = now;
            if (isHeld == Input.GetKey(code)) continue;
            if (isHeld) Input.FeedKeyDown(code);
            else Input.FeedKeyUp(code);
        }
        foreach (var button in pad) Input.FeedGamepadButton(button);
        pad.Clear();
        foreach (int ch in chars)
            if (ch >= 32 && ch < 0x10000) Input.FeedText(((char)ch).ToString());
        chars.Clear();
    }
}
