namespace Quandrelite.Engine;

/// <summary>A world's pointer and keyboard as the host fed them for this frame (see <see cref="Input"/>).</summary>
internal sealed class InputState
{
    readonly HashSet<KeyCode> down = new();
    readonly HashSet<KeyCode> held = new();
    string typed = "";

    internal Vec2 mousePosition, mouseScrollDelta;
    internal bool mouseHeld, mouseChanged, pointerScripted;
    internal PointerKind pointerKind;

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
        down.Add(key);
        held.Add(key);
    }

    internal void FeedKeyUp(KeyCode key) => held.Remove(key);

    internal void FeedText(string chars) => typed += chars;

    internal string TakeTypedText()
    {
        var t = typed;
        typed = "";
        return t;
    }

    internal bool GetKeyDown(KeyCode key) => down.Contains(key);
    internal bool GetKey(KeyCode key) => held.Contains(key);

    internal void EndFrame()
    {
        down.Clear();
        mouseScrollDelta = Vec2.Zero;
        if (typed.Length > 0) typed = "";
    }
}
