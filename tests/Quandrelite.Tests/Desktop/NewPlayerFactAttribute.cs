using Xunit;

namespace Quandrelite.Tests.Desktop;

/// <summary>
/// The scripted new player: it plays for three minutes (nine at a player's pace), so it runs
/// only when asked, with QUANDRELITE_NEW_PLAYER set to "fast" or "real", and a display and xdotool.
/// </summary>
public sealed class NewPlayerFactAttribute : FactAttribute
{
    public const string Variable = "QUANDRELITE_NEW_PLAYER";

    public NewPlayerFactAttribute()
    {
        if (Pace == null) Skip = $"the scripted new player plays when {Variable} is \"fast\" or \"real\"";
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "no display to open a window on";
        else if (!WindowFactAttribute.OnPath("xdotool")) Skip = "xdotool is not installed";
    }

    /// <summary>How long the player dwells on each thing: 1 for a quick run, several times that for a player's pace; null when not asked for.</summary>
    public static double? Pace => Environment.GetEnvironmentVariable(Variable) switch
    {
        "fast" => 1,
        "real" => 5,
        _ => null,
    };
}
