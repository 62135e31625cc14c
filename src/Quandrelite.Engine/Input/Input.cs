namespace Quandrelite.Engine;

/// <summary>
/// The pointer (mouse) and keyboard as the host fed them to the current world for this frame.
/// Positions are in the screen's device pixels, origin at the lower-left corner, y up.
/// </summary>
public static class Input
{
    static InputState State => World.Current.input;

    public static Vec2 mousePosition => State.mousePosition;
    public static bool mouseHeld => State.mouseHeld;

    /// <summary>Whether a mouse or a touch moves the pointer; the window host feeds a mouse.</summary>
    public static PointerKind pointerKind => State.pointerKind;

    /// <summary>How far the wheel turned this frame, in notches: y up is positive, x right is positive.</summary>
    public static Vec2 mouseScrollDelta => State.keysCapturedBy == null ? State.scroll : Vec2.Zero;

    /// <summary>True while a script (autoplay) drives the pointer: the host's pointer is ignored until it lets go.</summary>
    public static bool pointerScripted => State.pointerScripted;

    /// <summary>Called by hosts before a step: where the pointer is and whether its button is held.</summary>
    public static void FeedPointer(Vec2 position, bool buttonHeld, PointerKind kind = PointerKind.Mouse) =>
        State.FeedPointer(position, buttonHeld, kind);

    /// <summary>Moves the pointer from game code; the next frame handles it like the host's pointer.</summary>
    public static void ScriptPointer(Vec2 position, bool buttonHeld) => State.ScriptPointer(position, buttonHeld);

    /// <summary>Gives the pointer back to the host.</summary>
    public static void EndPointerScript() => State.pointerScripted = false;

    /// <summary>
    /// Called by hosts before a step for every key that went down since the last one. A key of
    /// <see cref="Repeating"/> left held (no <see cref="FeedKeyUp"/> yet) is felt as pressed again
    /// and again, as a desktop's keys repeat.
    /// </summary>
    public static void FeedKeyDown(KeyCode key) => State.FeedKeyDown(key);

    public static void FeedKeyUp(KeyCode key) => State.FeedKeyUp(key);

    /// <summary>The keys that repeat while held: the arrows, Q W E A S D (the ghost's steps) and Tab (the next stop or piece).</summary>
    public static readonly KeyCode[] Repeating =
    [
        KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow,
        KeyCode.Q, KeyCode.W, KeyCode.E, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.Tab,
    ];

    /// <summary>A held key first repeats this long after it went down, then this many times a second, as on most desktops.</summary>
    public const double RepeatDelay = 0.4, RepeatRate = 12;

    /// <summary>Called by hosts before a step for every gamepad button that went down since the last one: it is felt as its key (<see cref="Gamepad"/>).</summary>
    public static void FeedGamepadButton(GamepadButton button)
    {
        var (key, shift) = Gamepad.KeyOf(button);
        if (key == KeyCode.None) return;
        var state = State;
        if (shift) state.HoldForThisFrame(KeyCode.Shift);
        state.FeedKeyDown(key);
        state.FeedKeyUp(key);
    }

    /// <summary>Presses a key from game code (autoplay): the next frame feels it as though the host had fed it.</summary>
    public static void ScriptKey(KeyCode key) => State.ScriptKey(key);

    /// <summary>Takes a key press of this frame away from everyone who asks after it later in the frame: whoever acted on it keeps it.</summary>
    public static void Use(KeyCode key) => State.Use(key);

    /// <summary>Called by hosts before a step with the wheel's turn since the last one.</summary>
    public static void FeedScroll(Vec2 delta) => State.FeedScroll(delta);

    /// <summary>Called by hosts with the characters typed since the last step.</summary>
    public static void FeedText(string chars) => State.FeedText(chars);

    /// <summary>The characters typed this frame, once: the focused input field takes them.</summary>
    public static string TakeTypedText() => State.TakeTypedText();

    /// <summary>
    /// Who has the keyboard to itself (a full-screen advert, say): while set, the keys, the typed
    /// text and the wheel reach no one else. See <see cref="CaptureKeys"/>.
    /// </summary>
    public static object? keysCapturedBy => State.keysCapturedBy;

    /// <summary>Takes the keyboard and the wheel for <paramref name="owner"/>, which reads them with <see cref="GetKeyDown(KeyCode, object)"/>.</summary>
    public static void CaptureKeys(object owner) => State.CaptureKeys(owner);

    /// <summary>Gives the keyboard back at the end of this frame, so the key that closed the owner reaches no one else.</summary>
    public static void ReleaseKeys(object owner) => State.ReleaseKeys(owner);

    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKey(KeyCode key) => State.GetKey(key);

    /// <summary>A key pressed this frame, as <paramref name="owner"/> sees it: its own while it holds the keyboard.</summary>
    public static bool GetKeyDown(KeyCode key, object owner) => State.GetKeyDown(key, owner);

    /// <summary>A key held, as <paramref name="owner"/> sees it.</summary>
    public static bool GetKey(KeyCode key, object owner) => State.GetKey(key, owner);
}
