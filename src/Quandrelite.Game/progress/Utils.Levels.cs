using Quandrelite.Engine;
using Quandrelite.Progress;

namespace Tavlorin;

/// <summary>Per-level preference keys: "prefix" + world + "_" + level.</summary>
public static partial class Utils
{
    /// <summary>Tells whether the level editor is open: the editor points it at its own live instance, so it turns false when the editor is gone.</summary>
    public static Func<bool> EditorPresent { get => editor.Value; set => editor.Value = value; }
    static readonly WorldLocal<Func<bool>> editor = new(static () => static () => false);

    public static string GetLevelData(int world, int level) => CPlayerPrefs.GetString("level_data_" + world + "_" + level);

    public static void SetLevelData(int world, int level, string data) => CPlayerPrefs.SetString("level_data_" + world + "_" + level, data);

    /// <summary>The arrangement of a level left unfinished, kept apart from the completed one.</summary>
    public static string GetLevelProgress(int world, int level) => CPlayerPrefs.GetString(LevelProgressKey(world, level));

    public static void SetLevelProgress(int world, int level, string data) => CPlayerPrefs.SetString(LevelProgressKey(world, level), data);

    public static void ClearLevelProgress(int world, int level) => CPlayerPrefs.DeleteKey(LevelProgressKey(world, level));

    static string LevelProgressKey(int world, int level) => "level_progress_" + world + "_" + level;

    public static int GetNumMoves(int world, int level) => CPlayerPrefs.GetInt("num_move_" + world + "_" + level);

    public static void IncreaseNumMoves(int world, int level) =>
        CPlayerPrefs.SetInt("num_move_" + world + "_" + level, GetNumMoves(world, level) + 1);

    public static bool IsGiftReceived(int world, int level) => CPlayerPrefs.GetBool("received_gift_" + world + "_" + level, false);

    public static void ReceiveGift(int world, int level) => CPlayerPrefs.SetBool("received_gift_" + world + "_" + level, true);

    /// <summary>True while the level editor is open; board cells then behave as editor cells.</summary>
    public static bool IsMakingLevel() => EditorPresent();
}
