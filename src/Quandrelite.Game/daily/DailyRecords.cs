using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Quandrelite.Engine;
using Quandrelite.Progress;

namespace Quandrelite.Daily;

/// <summary>
/// The daily's records in the store: one result per date under "daily_" + yyyy-MM-dd, and the
/// streak under "daily_streak", each as compact JSON through the encrypting preferences. A stored
/// text that does not decode reads as absent (one log line), and numbers read within their bounds.
/// </summary>
public static class DailyRecords
{
    public const string KEY_PREFIX = "daily_";
    public const string STREAK_KEY = "daily_streak";
    /// <summary>A daily left unfinished, its pieces and moves as a level's are kept: "daily_progress_" + yyyy-MM-dd.</summary>
    public const string PROGRESS_PREFIX = "daily_progress_";
    const string DATE_FORMAT = "yyyy-MM-dd";
    static readonly DateOnly Epoch = new(1970, 1, 1);

    /// <summary>
    /// The local date: the day number of the action clock, as the daily gift counts days, so both
    /// turn together at local midnight.
    /// </summary>
    public static DateOnly Today => Epoch.AddDays((int)CUtils.GetCurrentTimeInDays());

    public static string DateText(DateOnly date) => date.ToString(DATE_FORMAT, CultureInfo.InvariantCulture);

    public static DateOnly? ParseDate(string? text) =>
        DateOnly.TryParseExact(text, DATE_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) ? date : null;

    public static string Key(DateOnly date) => KEY_PREFIX + DateText(date);

    /// <summary>The result of <paramref name="date"/>; unsolved, with nothing counted, when none is stored.</summary>
    public static DailyResult Get(DateOnly date) => (Read(Key(date), DailyJson.Default.DailyResult) ?? new DailyResult()).Clamped();

    public static void Set(DateOnly date, DailyResult result) =>
        CPlayerPrefs.SetString(Key(date), JsonSerializer.Serialize(result.Clamped(), DailyJson.Default.DailyResult));

    public static bool IsSolved(DateOnly date) => Get(date).solved;

    /// <summary>Every date that has a result in the store, in order.</summary>
    public static List<DateOnly> StoredDates() =>
        PlayerPrefs.Store.Keys.Where(k => k.StartsWith(KEY_PREFIX, StringComparison.Ordinal))
            .Select(k => ParseDate(k[KEY_PREFIX.Length..])).OfType<DateOnly>().Order().ToList();

    /// <summary>The key of <paramref name="date"/>'s unfinished arrangement.</summary>
    public static string ProgressKey(DateOnly date) => PROGRESS_PREFIX + DateText(date);

    public static string GetProgress(DateOnly date) => CPlayerPrefs.GetString(ProgressKey(date));

    public static DailyStreak GetStreak() => (Read(STREAK_KEY, DailyJson.Default.DailyStreak) ?? new DailyStreak()).Clamped();

    /// <summary>
    /// Records the daily of <paramref name="date"/> as solved with these moves and seconds, the puzzle
    /// having been opened on <paramref name="openedOn"/>, and returns the streak after it. A date
    /// solved before keeps its first result; the streak follows <see cref="DailyStreak.AfterSolving"/>.
    /// </summary>
    public static DailyStreak Solve(DateOnly date, DateOnly openedOn, int moves, int seconds)
    {
        if (!IsSolved(date)) Set(date, new DailyResult { solved = true, moves = moves, seconds = seconds });
        var streak = GetStreak().AfterSolving(date, openedOn);
        CPlayerPrefs.SetString(STREAK_KEY, JsonSerializer.Serialize(streak, DailyJson.Default.DailyStreak));
        return streak;
    }

    static T? Read<T>(string key, JsonTypeInfo<T> type) where T : class
    {
        var text = CPlayerPrefs.GetString(key);
        if (text.Length == 0) return null;
        try
        {
            if (JsonSerializer.Deserialize(text, type) is { } value) return value;
        }
        catch (JsonException)
        {
        }
        Log.Info("stored " + key + " does not decode; it reads as none");
        return null;
    }
}
