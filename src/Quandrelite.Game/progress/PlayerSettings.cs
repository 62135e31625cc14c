using Quandrelite.Engine;

namespace Quandrelite.Progress;

/// <summary>The player's own settings, each a row of the settings dialog, in the order listed in <see cref="Rows"/>.</summary>
public static class PlayerSettings
{
    /// <summary>How much larger "Larger text" makes every text.</summary>
    public const float LARGER_TEXT = 1.25f;

    public static readonly SettingSwitch ReducedMotion = new("reduced_motion", "Reduced motion", static on => Accessibility.ReducedMotion = on);

    public static readonly SettingSwitch LargerText = new("larger_text", "Larger text", static on => Accessibility.TextScale = on ? LARGER_TEXT : 1f);

    /// <summary>Each colour's symbol on the pieces' cells, so that no two pieces are told apart by colour alone: on until turned off.</summary>
    public static readonly SettingSwitch PatternsOnPieces = new("patterns_on_pieces", "Patterns on pieces", static on => Core.TileRegion.instance?.ShowPatterns(on), byDefault: true);

    /// <summary>The settings dialog's rows, top to bottom: a new setting needs only its line here.</summary>
    public static readonly SettingSwitch[] Rows = [ReducedMotion, LargerText, PatternsOnPieces];

    /// <summary>Applies every stored setting; each screen does so as it is made.</summary>
    public static void Apply()
    {
        foreach (var row in Rows) row.Apply();
    }
}
