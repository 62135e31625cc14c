using System.Text.Json.Serialization;

namespace Quandrelite.Daily;

/// <summary>
/// The run of days on which the daily was solved on its own day: its length, the longest run ever,
/// and the last day that counted. Kept in the store as compact JSON:
/// {"current":6,"best":9,"last":"2027-01-05"}. Its rules are pure.
/// </summary>
public sealed class DailyStreak
{
    /// <summary>Some 270 years of days: a larger stored number comes from an edited save.</summary>
    public const int MAX_DAYS = 100_000;

    public int current;
    public int best;
    /// <summary>The last day that counted, as yyyy-MM-dd; empty before the first.</summary>
    public string last = "";

    [JsonIgnore]
    public DateOnly? LastDay => DailyRecords.ParseDate(last);

    /// <summary>
    /// The streak after the daily of <paramref name="day"/> is solved, the puzzle having been opened
    /// on <paramref name="today"/>. Only a day solved on its own day counts: the day after the last
    /// one adds one, a later one starts again at 1. A day played late mends nothing, and a day that
    /// is not after the last one (the same day again, or a clock set back) gives no second streak day.
    /// </summary>
    public DailyStreak AfterSolving(DateOnly day, DateOnly today)
    {
        if (day != today || LastDay is { } before && before >= day) return this;
        int run = LastDay == day.AddDays(-1) ? current + 1 : 1;
        return new DailyStreak { current = run, best = Math.Max(best, run), last = DailyRecords.DateText(day) };
    }

    /// <summary>
    /// The streak as it stands on <paramref name="today"/>: kept while today's daily may still extend
    /// it (the last day was today or yesterday), 0 once a day was missed. After a clock set back the
    /// last day lies ahead: the streak is shown as it is, though it cannot grow until that day passes.
    /// </summary>
    public int CurrentOn(DateOnly today) => LastDay is { } day && day >= today.AddDays(-1) ? current : 0;

    /// <summary>The same streak with its numbers within their bounds and a last day that reads as a date.</summary>
    public DailyStreak Clamped()
    {
        var day = LastDay;
        int run = day == null ? 0 : Math.Clamp(current, 0, MAX_DAYS);
        return new DailyStreak { current = run, best = Math.Clamp(best, run, MAX_DAYS), last = day is { } d ? DailyRecords.DateText(d) : "" };
    }
}
