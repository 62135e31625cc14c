namespace Quandrelite.Engine;

/// <summary>
/// The pointer (mouse) and keyboard as the host fed them for this frame. Positions are in the
/// screen's device pixels, origin at the lower-left corner, y up.
/// </summary>
public static class Input
{
    static readonly HashSet<KeyCode> down = new();
    static readonly HashSet<KeyCode> held = new();
    // Held only for the frame being fed: the Shift of a gamepad's Shift+Tab.
    static readonly HashSet<KeyCode> heldThisFrame = new();
    // Pressed by game code during a frame, felt in the next one as the host's keys are.
    static readonly HashSet<KeyCode> scripted = new();

    public static Vec2 mousePosition { get; private set; }
    public static bool mouseHeld { get; private set; }

    /// <summary>Whether a mouse or a touch moves the pointer; the window host feeds a mouse.</summary>
    public static PointerKind pointerKind { get; private set; }

    /// <summary>How far the wheel turned this frame, in notches: y up is positive, x right is positive.</summary>
    public static Vec2 mouseScrollDelta => keysCapturedBy == null ? scroll : Vec2.Zero;

    static Vec2 scroll;

    internal static bool mouseChanged;

    /// <summary>Whether the player's mouse moved, pressed or turned its wheel since the focus ring last looked.</summary>
    internal static bool pointerUsed;

    /// <summary>True while a script (autoplay) drives the pointer: the host's pointer is ignored until it lets go.</summary>
    public static bool pointerScripted { get; private set; }

    /// <summary>Called by hosts before a step: where the pointer is and whether its button is held.</summary>
    public static void FeedPointer(Vec2 position, bool buttonHeld, PointerKind kind = PointerKind.Mouse)
    {
        if (pointerScripted) return;
        pointerKind = kind;
        if (position != mousePosition || buttonHeld != mouseHeld) pointerUsed = true;
        SetPointer(position, buttonHeld);
    }

    /// <summary>Moves the pointer from game code; the next frame handles it like the host's pointer.</summary>
    public static void ScriptPointer(Vec2 position, bool buttonHeld)
    {
        pointerScripted = true;
        pointerKind = PointerKind.Mouse;
        SetPointer(position, buttonHeld);
    }

    /// <summary>Gives the pointer back to the host.</summary>
    public static void EndPointerScript() => pointerScripted = false;

    static void SetPointer(Vec2 position, bool buttonHeld)
    {
        if (position != mousePosition || buttonHeld != mouseHeld) mouseChanged = true;
        mousePosition = position;
        mouseHeld = buttonHeld;
    }

    /// <summary>
    /// Called by hosts before a step for every key that went down since the last one. A key of
    /// <see cref="Repeating"/> left held (no <see cref="FeedKeyUp"/> yet) is felt as pressed again
    /// and again, as a desktop's keys repeat.
    /// </summary>
    public static void FeedKeyDown(KeyCode key)
    {
        // A key already held did not go down again (a host that reports Ctrl held every frame).
        if (!held.Add(key)) return;
        down.Add(key);
        int r = Array.IndexOf(Repeating, key);
        if (r >= 0) repeatDue[r] = double.NaN;
    }

    public static void FeedKeyUp(KeyCode key) => held.Remove(key);

    /// <summary>The keys that repeat while held: the arrows, Q W E A S D (the ghost's steps) and Tab (the next stop or piece).</summary>
    public static readonly KeyCode[] Repeating =
    [
        KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow,
        KeyCode.Q, KeyCode.W, KeyCode.E, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.Tab,
    ];

    /// <summary>A held key first repeats this long after it went down, then this many times a second, as on most desktops.</summary>
    public const double RepeatDelay = 0.4, RepeatRate = 12;

    /// <summary>When each of <see cref="Repeating"/> is next felt again, in unscaled seconds; NaN until its first frame has a time.</summary>
    static readonly double[] repeatDue = new double[Repeating.Length];

    /// <summary>Once a frame, after the clock: a repeating key held long enough is pressed again. A long frame repeats once, not once for every repeat it spanned.</summary>
    internal static void Repeat(double now)
    {
        for (int r = 0; r < Repeating.Length; r++)
        {
            if (!held.Contains(Repeating[r])) continue;
            if (double.IsNaN(repeatDue[r])) repeatDue[r] = now + RepeatDelay;
            else if (now + Time.Epsilon >= repeatDue[r])
            {
                down.Add(Repeating[r]);
                repeatDue[r] += 1 / RepeatRate;
                if (repeatDue[r] <= now) repeatDue[r] = now + 1 / RepeatRate;
            }
        }
    }

    /// <summary>Called by hosts before a step for every gamepad button that went down since the last one: it is felt as its key (<see cref="Gamepad"/>).</summary>
    public static void FeedGamepadButton(GamepadButton button)
    {
        var (key, shift) = Gamepad.KeyOf(button);
        if (key == KeyCode.None) return;
        if (shift) heldThisFrame.Add(KeyCode.Shift);
        FeedKeyDown(key);
        FeedKeyUp(key);
    }

    /// <summary>Presses a key from game code (autoplay): the next frame feels it as though the host had fed it.</summary>
    public static void ScriptKey(KeyCode key) => scripted.Add(key);

    /// <summary>Takes a key press of this frame away from everyone who asks after it later in the frame: whoever acted on it keeps it.</summary>
    public static void Use(KeyCode key) => down.Remove(key);

    /// <summary>Called by hosts before a step with the wheel's turn since the last one.</summary>
    public static void FeedScroll(Vec2 delta)
    {
        scroll += delta;
        if (delta != Vec2.Zero) pointerUsed = true;
    }

    static string typed = "";

    /// <summary>Called by hosts with the characters typed since the last step.</summary>
    public static void FeedText(string chars) => typed += chars;

    /// <summary>The characters typed this frame, once: the focused input field takes them.</summary>
    public static string TakeTypedText()
    {
        if (keysCapturedBy != null) return "";
        var t = typed;
        typed = "";
        return t;
    }

    /// <summary>
    /// Who has the keyboard to itself (a full-screen advert, say): while set, the keys, the typed
    /// text and the wheel reach no one else. See <see cref="CaptureKeys"/>.
    /// </summary>
    public static object? keysCapturedBy { get; private set; }

    static bool releaseAtFrameEnd;

    /// <summary>Takes the keyboard and the wheel for <paramref name="owner"/>, which reads them with <see cref="GetKeyDown(KeyCode, object)"/>.</summary>
    public static void CaptureKeys(object owner)
    {
        keysCapturedBy = owner;
        releaseAtFrameEnd = false;
    }

    /// <summary>Gives the keyboard back at the end of this frame, so the key that closed the owner reaches no one else.</summary>
    public static void ReleaseKeys(object owner)
    {
        if (keysCapturedBy == owner) releaseAtFrameEnd = true;
    }

    public static bool GetKeyDown(KeyCode key) => keysCapturedBy == null && down.Contains(key);
    public static bool GetKey(KeyCode key) => keysCapturedBy == null && (held.Contains(key) || heldThisFrame.Contains(key));

    /// <summary>A key pressed this frame, as <paramref name="owner"/> sees it: its own while it holds the keyboard.</summary>
    public static bool GetKeyDown(KeyCode key, object owner) => (keysCapturedBy == null || keysCapturedBy == owner) && down.Contains(key);

    /// <summary>A key held, as <paramref name="owner"/> sees it.</summary>
    public static bool GetKey(KeyCode key, object owner) =>
        (keysCapturedBy == null || keysCapturedBy == owner) && (held.Contains(key) || heldThisFrame.Contains(key));

    internal static void EndFrame()
    {
        if (releaseAtFrameEnd) keysCapturedBy = null;
        releaseAtFrameEnd = false;
        down.Clear();
        heldThisFrame.Clear();
        down.UnionWith(scripted);
        scripted.Clear();
        scroll = Vec2.Zero;
        if (typed.Length > 0) typed = "";
    }

    internal static void Reset()
    {
        down.Clear();
        held.Clear();
        heldThisFrame.Clear();
        scripted.Clear();
        pointerUsed = false;
        typed = "";
        keysCapturedBy = null;
        releaseAtFrameEnd = false;
        mousePosition = default;
        scroll = Vec2.Zero;
        mouseHeld = false;
        mouseChanged = false;
        pointerScripted = false;
        pointerKind = PointerKind.Mouse;
    }
}
