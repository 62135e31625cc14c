using Quandrelite.Engine;
using Quandrelite.Progress;

namespace Quandrelite.Services;

/// <summary>
/// The stored record of the player's friends: their levels, avatar addresses and scores, the
/// player's own avatar and scores, and the permissions granted. A friend is its index in these
/// lists; lists are stored as items joined with "|". Whatever supplies the friends writes them
/// through the setters; the map reads them, and moves the levels on once a day.
/// </summary>
public static class FaceController
{
    public const string INVITABLE_OFFSET = "invitable_offset";
    public const string FRIENDS_LEVELS = "facebook_friends_levels";
    public const string FRIENDS_AVATAR_URLS = "facebook_friends_avatar_urls";
    public const string FRIENDS_SCORES = "facebook_friends_scores_";
    public const string MY_SCORES = "facebook_my_scores";
    public const string MY_AVATAR_URL = "facebook_my_avatar_url";
    public const string PERMISSIONS = "facebook_permissions";
    public const string DAYCHANGE_LEVEL = "facebook_daychange_level";

    const char SEPARATOR = '|';

    public static int GetInvitableOffset() => CPlayerPrefs.GetInt(INVITABLE_OFFSET, 0);

    public static void SetInvitableOffet(int value) => CPlayerPrefs.SetInt(INVITABLE_OFFSET, value);

    public static void IncreaseInvitableOffset() => SetInvitableOffet(GetInvitableOffset() + 1);

    public static void SetPermissions(string permissions) => CPlayerPrefs.SetString(PERMISSIONS, permissions);

    public static string GetPermissions() => CPlayerPrefs.GetString(PERMISSIONS, "");

    public static bool HasPublishActions() => GetPermissions().Contains("publish_actions", StringComparison.Ordinal);

    public static void SetFriendAvatarUrls(string avatarUrls) => CPlayerPrefs.SetString(FRIENDS_AVATAR_URLS, avatarUrls);

    public static string GetFriendAvatarUrls() => CPlayerPrefs.GetString(FRIENDS_AVATAR_URLS, "");

    /// <summary>The avatar address of friend <paramref name="index"/>; "" when there is none.</summary>
    public static string GetFriendAvatarUrl(int index)
    {
        var urls = CUtils.BuildListFromString<string>(GetFriendAvatarUrls(), SEPARATOR);
        return index >= 0 && index < urls.Count ? urls[index] : "";
    }

    public static void SetMyAvatarUrl(string url) => CPlayerPrefs.SetString(MY_AVATAR_URL, url);

    public static string GetMyAvatarUrl() => CPlayerPrefs.GetString(MY_AVATAR_URL, "");

    public static void SetFriendLevels(string friendLevels) => CPlayerPrefs.SetString(FRIENDS_LEVELS, friendLevels);

    public static string GetFriendLevels() => CPlayerPrefs.GetString(FRIENDS_LEVELS, "");

    public static void SetFriendScores(int index, string scores) => CPlayerPrefs.SetString(FRIENDS_SCORES + index, scores);

    public static string GetFriendScores(int index) => CPlayerPrefs.GetString(FRIENDS_SCORES + index, "");

    public static void SetMyScores(string scores) => CPlayerPrefs.SetString(MY_SCORES, scores);

    public static string GetMyScores() => CPlayerPrefs.GetString(MY_SCORES, "");

    /// <summary>The player's score on <paramref name="level"/>; 0 past the end of the list.</summary>
    public static int GetMyScore(int level) => ItemForLevel(ReadNumbers(MY_SCORES), level);

    /// <summary>
    /// Sets the player's score on <paramref name="level"/> when the level is in the list, or appends
    /// it when the level comes right after the list's last; any other level leaves the list as it is,
    /// so no gap is ever made.
    /// </summary>
    public static void SetMyScore(int level, int score)
    {
        var scores = ReadNumbers(MY_SCORES);
        if (level >= 1 && level <= scores.Count) scores[level - 1] = score;
        else if (level == scores.Count + 1) scores.Add(score);
        SetMyScores(CUtils.BuildStringFromCollection(scores, SEPARATOR));
    }

    public static int GetFriendScore(int index, int level) => ItemForLevel(ReadNumbers(FRIENDS_SCORES + index), level);

    /// <summary>The friends, by ascending index, whose stored level is above <paramref name="level"/>.</summary>
    public static List<int> GetFriendIndexesPassed(int level)
    {
        var levels = ReadNumbers(FRIENDS_LEVELS);
        var passed = new List<int>();
        for (int i = 0; i < levels.Count; i++)
            if (levels[i] > level) passed.Add(i);
        return passed;
    }

    /// <summary>
    /// Once a day (by the day of the year), every friend moves on 0, 1 or 2 levels, up to
    /// <see cref="CommonConst.TOTAL_LEVELS"/>.
    /// </summary>
    public static void ChangeFriendLevels()
    {
        if (GetFriendLevels() == "") return;
        int today = LocalClock.Now.DayOfYear;
        if (CPlayerPrefs.GetInt(DAYCHANGE_LEVEL, -1) == today) return;
        if (!TryReadNumbers(FRIENDS_LEVELS, out var levels)) return;
        CPlayerPrefs.SetInt(DAYCHANGE_LEVEL, today);
        for (int i = 0; i < levels.Count; i++)
            levels[i] = Math.Min(levels[i] + Rng.Range(0, 3), CommonConst.TOTAL_LEVELS);
        SetFriendLevels(CUtils.BuildStringFromCollection(levels, SEPARATOR));
    }

    /// <summary>The friends' stored levels; empty when the record is unreadable.</summary>
    public static List<int> ReadFriendLevels() => ReadNumbers(FRIENDS_LEVELS);

    static int ItemForLevel(List<int> items, int level) => level >= 1 && level <= items.Count ? items[level - 1] : 0;

    static List<int> ReadNumbers(string key) => TryReadNumbers(key, out var numbers) ? numbers : new List<int>();

    // An edited or damaged record reads as no record, with one line to say so.
    static bool TryReadNumbers(string key, out List<int> numbers)
    {
        try
        {
            numbers = CUtils.BuildListFromString<int>(CPlayerPrefs.GetString(key, ""), SEPARATOR);
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Log.Error($"friends: the stored {key} is not a list of numbers; it is ignored");
            numbers = new List<int>();
            return false;
        }
    }
}
