using Quandrelite.Progress;

namespace Quandrelite.UI;

/// <summary>The setting "Patterns on pieces": each colour's symbol on the pieces' cells, on unless the player turns it off.</summary>
public static class PiecePatterns
{
    public const string KEY = "patterns_on_pieces";

    public static bool Enabled
    {
        get => CPlayerPrefs.GetBool(KEY, true);
        set => CPlayerPrefs.SetBool(KEY, value);
    }
}
