namespace Quandrelite.Engine;

/// <summary>
/// How the player wants the screen to behave, for every widget at once: texts drawn larger than
/// their layout's size, and animations that move things about held still. The game stores the
/// player's choice and sets it here; a change shows from the next frame, without building anything again.
/// </summary>
public static class Accessibility
{
    static float textScale = 1f;
    static bool reducedMotion;

    /// <summary>Told after either setting changes.</summary>
    public static readonly Signal changed = new();

    /// <summary>Every text is drawn (and measured) at its font size times this.</summary>
    public static float TextScale
    {
        get => textScale;
        set
        {
            if (value == textScale) return;
            textScale = value;
            changed.Invoke();
        }
    }

    /// <summary>No bobbing, sparkles or shakes, and shorter fades.</summary>
    public static bool ReducedMotion
    {
        get => reducedMotion;
        set
        {
            if (value == reducedMotion) return;
            reducedMotion = value;
            changed.Invoke();
        }
    }

    internal static void Reset()
    {
        textScale = 1f;
        reducedMotion = false;
        changed.RemoveAllListeners();
    }
}
