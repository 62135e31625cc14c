using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// What "Reduced motion" does to the game's own animations: fades take a third of their time
/// (screens, dialogs, notices, the finished board), and decorations hold still.
/// </summary>
public static class Motion
{
    public const float REDUCED_FADES = 1f / 3f;

    public static bool Reduced => Accessibility.ReducedMotion;

    /// <summary>How long a fade of <paramref name="seconds"/> lasts now.</summary>
    public static float Fade(float seconds) => Reduced ? seconds * REDUCED_FADES : seconds;

    /// <summary>The speed for an animator that fades: its states play in <see cref="Fade"/> of their lengths.</summary>
    public static float FadeSpeed => Reduced ? 1f / REDUCED_FADES : 1f;
}
