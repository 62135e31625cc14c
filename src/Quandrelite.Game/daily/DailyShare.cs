using System.Globalization;

namespace Quandrelite.Daily;

/// <summary>The line a player shares about a daily: "Quandrelite daily 2027-01-05 · 14 moves · 1:42 · streak 6".</summary>
public static class DailyShare
{
    public static string Line(DateOnly date, int moves, int seconds, int streak) =>
        "Quandrelite daily " + DailyRecords.DateText(date) + " · " + Count(moves, "move") + " · " + Clock(seconds) + " · streak " + Count(streak);

    /// <summary>Minutes and seconds, "1:42"; with hours first from an hour on, "1:02:03".</summary>
    public static string Clock(int seconds)
    {
        seconds = Math.Max(seconds, 0);
        int h = seconds / 3600, m = seconds / 60 % 60, s = seconds % 60;
        return h > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{h}:{m:D2}:{s:D2}")
            : string.Create(CultureInfo.InvariantCulture, $"{m}:{s:D2}");
    }

    static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);

    static string Count(int n, string noun) => Count(n) + " " + noun + (n == 1 ? "" : "s");
}
