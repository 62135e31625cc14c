namespace Quandrelite.Engine;

/// <summary>
/// How the player wants the screen to behave, for every widget at once: texts drawn larger than
/// their layout's size, and animations that move things about held still. The game stores the
/// player's choice and sets it here, on the current world; a change shows from the next frame,
/// without building anything again.
/// </summary>
public static class Accessibility
{
    /// <summary>The settings of one world (see <see cref="World"/>).</summary>
    internal sealed class State
    {
        internal float textScale = 1f;
        internal bool reducedMotion;
        internal readonly Signal changed = new();
    }

    static State S => World.Current.accessibility;

    /// <summary>Told after either setting changes.</summary>
    public static Signal changed => S.changed;

    /// <summary>Every text is drawn (and measured) at its font size times this.</summary>
    public static float TextScale
    {
        get => S.textScale;
        set
        {
            var s = S;
            if (value == s.textScale) return;
            s.textScale = value;
            s.changed.Invoke();
        }
    }

    /// <summary>No bobbing, sparkles or shakes, and shorter fades.</summary>
    public static bool ReducedMotion
    {
        get => S.reducedMotion;
        set
        {
            var s = S;
            if (value == s.reducedMotion) return;
            s.reducedMotion = value;
            s.changed.Invoke();
        }
    }
}
