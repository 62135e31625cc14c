using Quandrelite.Engine;
using Quandrelite.Progress;

namespace Tavlorin;

/// <summary>Per-level preference keys: "prefix" + world + "_" + level.</summary>
public static partial class Utils
{
    /// <summary>Tells whether the level editor is open: the editor points it at its own live instance, so it turns false when the editor is gone.</summary>
    public static Func<bool> EditorPresent { get => editor.Value; set => editor.Value = value; }
    static readonly WorldLocal<Func<bool>> editor = new(static () => static () => false);

    public static string GetLevelData(int world, int level) => CPlayerPrefs.GetString(LevelKey("level_data_", world, level));

    public static void SetLevelData(int world, int level, string data) => CPlayerPrefs.SetString(LevelKey("level_data_", world, level), data);

    /// <summary>The arrangement of a level left unfinished, kept apart from the completed one.</summary>
    public static string GetLevelProgress(int world, int level) => CPlayerPrefs.GetString(LevelProgressKey(world, level));

    public static void SetLevelProgress(int world, int level, string data) => CPlayerPrefs.SetString(LevelProgressKey(world, level), data);

    public static void ClearLevelProgress(int world, int level) => CPlayerPrefs.DeleteKey(LevelProgressKey(world, level));

    public static string LevelProgressKey(int world, int level) => LevelKey("level_progress_", world, level);

    public static int GetNumMoves(int world, int level) => CPlayerPrefs.GetInt(LevelKey("num_move_", world, level));

    public static void IncreaseNumMoves(int world, int level) =>
        CPlayerPrefs.SetInt(LevelKey("num_move_", world, level), GetNumMoves(world, level) + 1);

    public static bool IsGiftReceived(int world, int level) => CPlayerPrefs.GetBool(LevelKey("received_gift_", world, level), false);

    public static void ReceiveGift(int world, int level) => CPlayerPrefs.SetBool(LevelKey("received_gift_", world, level), true);

    static readonly System.Collections.Concurrent.ConcurrentDictionary<(string prefix, int world, int level), string> levelKeys = new();

    /// <summary>"prefix" + world + "_" + level, made once: a move reads and writes its level's keys without making text.</summary>
    static string LevelKey(string prefix, int world, int level) =>
        levelKeys.GetOrAdd((prefix, world, level), static k => k.prefix + k.world + "_" + k.level);

    /// <summary>True while the level editor is open; board cells then behave as editor cells.</summary>
    public static bool IsMakingLevel() => EditorPresent();
}
