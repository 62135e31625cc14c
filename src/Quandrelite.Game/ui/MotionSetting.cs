namespace Quandrelite.UI;

/// <summary>
/// Whether the game's decorative motion is kept down: the winning moment's sparkles and bounces, the
/// pulse of a hinted piece and of the "New best" mark. Play itself (glides, the fade) is unchanged.
/// </summary>
public static class MotionSetting
{
    public static bool Reduced { get; set; }
}
