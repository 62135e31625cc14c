namespace Quandrelite.Progress;

/// <summary>The persistent unlock record of each world, and the current-level key.</summary>
public static class LevelController
{
    /// <summary>
    /// The next level to play in <paramref name="world"/>; every lower level counts as passed. An
    /// edited save's record outside 1 to 61 (61: all 60 passed) reads as the nearest of them.
    /// </summary>
    public static int GetUnlockLevel(int world) =>
        Math.Clamp(CPlayerPrefs.GetInt("unlocked_level_world_" + world, 1), 1, Const.MAX_LEVEL + 1);

    public static void SetUnlockLevel(int world, int level) => CPlayerPrefs.SetInt("unlocked_level_world_" + world, level);

    public static int GetCurrentLevel() => CPlayerPrefs.GetInt(PrefKeys.CURRENT_LEVEL, 1);
}
