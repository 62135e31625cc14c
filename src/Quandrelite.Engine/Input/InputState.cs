namespace Quandrelite.Engine;

/// <summary>A world's pointer and keyboard as the host fed them for this frame (see <see cref="Input"/>).</summary>
internal sealed class InputState
{
    readonly HashSet<KeyCode> down = new();
    readonly HashSet<KeyCode> held = new();
    string typed = "";
    bool releaseAtFrameEnd;

    internal Vec2 mousePosition, scroll;
    internal bool mouseHeld, mouseChanged, pointerScripted;
    internal PointerKind pointerKind;
    internal object? keysCapturedBy;

    internal void FeedPointer(Vec2 position, bool buttonHeld, PointerKind kind)
    {
        if (pointerScripted) return;
        pointerKind = kind;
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

    internal void FeedKeyDown(KeyCode key)
    {
        // A key already held did not go down again (a host that reports Ctrl held every frame).
        if (held.Add(key)) down.Add(key);
    }

    internal void FeedKeyUp(KeyCode key) => held.Remove(key);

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

    internal bool GetKeyDown(KeyCode key) => keysCapturedBy == null && down.Contains(key);
    internal bool GetKey(KeyCode key) => keysCapturedBy == null && held.Contains(key);
    internal bool GetKeyDown(KeyCode key, object owner) => (keysCapturedBy == null || keysCapturedBy == owner) && down.Contains(key);

    internal void EndFrame()
    {
        if (releaseAtFrameEnd) keysCapturedBy = null;
        releaseAtFrameEnd = false;
        down.Clear();
        scroll = Vec2.Zero;
        if (typed.Length > 0) typed = "";
    }
}
