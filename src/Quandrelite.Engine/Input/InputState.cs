namespace Quandrelite.Engine;

/// <summary>A world's pointer and keyboard as the host fed them for this frame (see <see cref="Input"/>).</summary>
internal sealed class InputState
{
    readonly HashSet<KeyCode> down = new();
    readonly HashSet<KeyCode> held = new();
    // Held only for the frame being fed: the Shift of a gamepad's Shift+Tab.
    readonly HashSet<KeyCode> heldThisFrame = new();
    // Pressed by game code during a frame, felt in the next one as the host's keys are.
    readonly HashSet<KeyCode> scripted = new();
    string typed = "";
    bool releaseAtFrameEnd;

    internal Vec2 mousePosition, scroll;
    internal bool mouseHeld, mouseChanged, pointerScripted;
    // Whether the player's mouse moved, pressed or turned its wheel since the focus ring last looked.
    internal bool pointerUsed;
    internal PointerKind pointerKind;
    internal object? keysCapturedBy;

    internal void FeedPointer(Vec2 position, bool buttonHeld, PointerKind kind)
    {
        if (pointerScripted) return;
        pointerKind = kind;
        if (position != mousePosition || buttonHeld != mouseHeld) pointerUsed = true;
        SetPointer(position, buttonHeld);
    }

    internal void ScriptPointer(Vec2 position, bool buttonHeld)
    {
        pointerScripted = true;
        pointerKind = PointerKind.Mouse;
        SetPointer(position, buttonHeld);
    }

    void SetPointer(Vec2 position, bool buttonHeld)
    {
        if (position != mousePosition || buttonHeld != mouseHeld) mouseChanged = true;
        mousePosition = position;
        mouseHeld = buttonHeld;
    }

    // When each of Input.Repeating is next felt again, in unscaled seconds; NaN until its first frame has a time.
    readonly double[] repeatDue = new double[Input.Repeating.Length];

    internal void FeedKeyDown(KeyCode key)
    {
        // A key already held did not go down again (a host that reports Ctrl held every frame).
        if (!held.Add(key)) return;
        down.Add(key);
        int r = Array.IndexOf(Input.Repeating, key);
        if (r >= 0) repeatDue[r] = double.NaN;
    }

    /// <summary>Once a frame, after the clock: a repeating key held long enough is pressed again. A long frame repeats once, not once for every repeat it spanned.</summary>
    internal void Repeat(double now)
    {
        var keys = Input.Repeating;
        for (int r = 0; r < keys.Length; r++)
        {
            if (!held.Contains(keys[r])) continue;
            if (double.IsNaN(repeatDue[r])) repeatDue[r] = now + Input.RepeatDelay;
            else if (now + Time.Epsilon >= repeatDue[r])
            {
                down.Add(keys[r]);
                repeatDue[r] += 1 / Input.RepeatRate;
                if (repeatDue[r] <= now) repeatDue[r] = now + 1 / Input.RepeatRate;
            }
        }
    }

    internal void FeedKeyUp(KeyCode key) => held.Remove(key);

    internal void HoldForThisFrame(KeyCode key) => heldThisFrame.Add(key);

    internal void ScriptKey(KeyCode key) => scripted.Add(key);

    internal void Use(KeyCode key) => down.Remove(key);

    internal void FeedScroll(Vec2 delta)
    {
        scroll += delta;
        if (delta != Vec2.Zero) pointerUsed = true;
    }

    internal void FeedText(string chars) => typed += chars;

    internal string TakeTypedText()
    {
        if (keysCapturedBy != null) return "";
        var t = typed;
        typed = "";
        return t;
    }

    internal void CaptureKeys(object owner)
    {
        keysCapturedBy = owner;
        releaseAtFrameEnd = false;
    }

    internal void ReleaseKeys(object owner)
    {
        if (keysCapturedBy == owner) releaseAtFrameEnd = true;
    }

    bool Heard(object? owner) => keysCapturedBy == null || keysCapturedBy == owner;

    bool Held(KeyCode key) => held.Contains(key) || heldThisFrame.Contains(key);

    internal bool GetKeyDown(KeyCode key) => keysCapturedBy == null && down.Contains(key);
    internal bool GetKey(KeyCode key) => keysCapturedBy == null && Held(key);
    internal bool GetKeyDown(KeyCode key, object owner) => Heard(owner) && down.Contains(key);
    internal bool GetKey(KeyCode key, object owner) => Heard(owner) && Held(key);

    internal void EndFrame()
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
}
