namespace Quandrelite.Progress;

/// <summary>The persistent unlock record of each world, and the current-level key.</summary>
public static class LevelController
{
    /// <summary>The next level to play in <paramref name="world"/>; every lower level counts as passed.</summary>
    public static int GetUnlockLevel(int world) => CPlayerPrefs.GetInt("unlocked_level_world_" + world, 1);

    public static void SetUnlockLevel(int world, int level) => CPlayerPrefs.SetInt("unlocked_level_world_" + world, level);

    public static int GetCurrentLevel() => CPlayerPrefs.GetInt(PrefKeys.CURRENT_LEVEL, 1);
}
