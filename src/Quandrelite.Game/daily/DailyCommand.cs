using System.Diagnostics;
using Quandrelite.Engine;

namespace Quandrelite.Daily;

/// <summary>
/// Writes the daily records of a run of dates for designers to review, one file per date named by
/// it (DIR/2027-01-05.json), in the level record's form.
/// </summary>
public static class DailyCommand
{
    /// <summary>A century of days; more would only fill a disk.</summary>
    public const int MAX_DAYS = 36_525;

    /// <summary>
    /// Writes <paramref name="days"/> records from <paramref name="from"/> on into <paramref name="outDir"/>
    /// (made when missing). Returns 0 when all were written, 1 when one could not be made or written,
    /// 2 for a number of days out of range.
    /// </summary>
    public static int Run(DateOnly from, int days, string outDir, TextWriter stdout, TextWriter stderr)
    {
        if (days < 1 || days > MAX_DAYS || days - 1 > DateOnly.MaxValue.DayNumber - from.DayNumber)
        {
            stderr.WriteLine("levels daily: --days must be from 1 to " + MAX_DAYS + ", within the calendar");
            return 2;
        }
        var clock = Stopwatch.StartNew();
        try
        {
            Directory.CreateDirectory(outDir);
            for (int d = 0; d < days; d++)
            {
                var date = from.AddDays(d);
                RegularFile.WriteAllText(Path.Combine(outDir, DailyRecords.DateText(date) + ".json"), DailyGenerator.Generate(date).ToJson());
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            stderr.WriteLine("levels daily: " + e.Message);
            return 1;
        }
        var last = from.AddDays(days - 1);
        stdout.WriteLine(FormattableString.Invariant(
            $"wrote {days} daily record{(days == 1 ? "" : "s")} ({DailyRecords.DateText(from)}{(days > 1 ? " to " + DailyRecords.DateText(last) : "")}) to {outDir} in {clock.Elapsed.TotalSeconds:0.0} s"));
        return 0;
    }
}
