/*
 * Times the generation of one daily puzzle per date on a single core and returns 1 if a generated
 * level fails the verifier, otherwise 0. One date before the range is generated first to absorb
 * start-up cost. Each later date is timed around generation alone, then parsed, verified and
 * solved off the clock. The times feed the overall median, while a bucket per weekday collects the
 * figures for the closing table.
 */
using System.Diagnostics;
using System.Globalization;
using Quandrelite.Core;
using Quandrelite.Daily;
using Quandrelite.Editor;

namespace Quandrelite.Bench;

/// <summary>
/// Making the daily puzzles of a run of dates on one core: the time per puzzle (median, slowest,
/// and per weekday), the candidates drawn, and the slots and solver nodes that make the difficulty.
/// </summary>
public static class DailyBench
{
    public static int Run(string[] args)
    {
        var from = args.Length > 0 ? DateOnly.ParseExact(args[0], "yyyy-MM-dd", CultureInfo.InvariantCulture) : new DateOnly(2027, 1, 1);
        int days = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 731;
        // The value is a bit mask, so 1 keeps the process on the first core. The platform check is
        // there because the property is supported only on Windows and Linux.
        if (OperatingSystem.IsLinux() || OperatingSystem.IsWindows()) Process.GetCurrentProcess().ProcessorAffinity = 1;
        // The first puzzle pays for the compiler, as a game's first daily does; the others do not.
        var cold = Stopwatch.StartNew();
        DailyGenerator.Generate(from.AddDays(-1));
        Console.WriteLine(FormattableString.Invariant($"first puzzle of the process: {cold.Elapsed.TotalMilliseconds:0.0} ms"));

        var times = new List<double>();
        // Indexed by DailyGenerator.Weekday, which must give 0 for Monday to 6 for Sunday to agree
        // with the labels in names.
        var week = Enumerable.Range(0, 7).Select(_ => new List<(double ms, int candidates, int slots, long nodes)>()).ToArray();
        int failed = 0;
        var slowest = (ms: 0.0, date: from);
        for (int d = 0; d < days; d++)
        {
            var date = from.AddDays(d);
            var clock = Stopwatch.StartNew();
            var level = DailyGenerator.Generate(date, out int candidates);
            double ms = clock.Elapsed.TotalMilliseconds;
            times.Add(ms);
            if (ms > slowest.ms) slowest = (ms, date);
            // The clock has already been read, so parsing, verifying and solving do not count
            // towards the puzzle's time.
            var data = LevelParser.Parse(level);
            if (LevelVerifier.Verify(level.ToJson()).Count > 0) failed++;
            week[DailyGenerator.Weekday(date)].Add((ms, candidates, data.entries.Count(e => !e.isStone), ExactCoverSolver.Solve(data).nodes));
        }
        times.Sort();
        // With 731 sorted times the median is index 365, the exact middle; an even count takes the
        // upper of the two middle values, such as index 2 of 4.
        Console.WriteLine(FormattableString.Invariant(
            $"{days} dailies from {from:yyyy-MM-dd} on one core: median {times[times.Count / 2]:0.0} ms, slowest {slowest.ms:0.0} ms ({slowest.date:yyyy-MM-dd}), total {times.Sum() / 1000:0.00} s; {failed} fail the verifier"));
        Console.WriteLine($"{"",-4}{"ms mean",10}{"ms max",10}{"cand.",8}{"max",6}{"slots",8}{"nodes",10}{"min",6}{"max",6}");
        string[] names = { "Mon", "Tue", "Wed", "Thu", "Fri", "Sat", "Sun" };
        for (int w = 0; w < 7; w++)
        {
            var r = week[w];
            // A range shorter than a week leaves some weekdays empty, and Average and Max throw on
            // an empty sequence.
            if (r.Count == 0) continue;
            Console.WriteLine(FormattableString.Invariant(
                $"{names[w],-4}{r.Average(x => x.ms),10:0.0}{r.Max(x => x.ms),10:0.0}{r.Average(x => x.candidates),8:0.0}{r.Max(x => x.candidates),6}{r.Average(x => x.slots),8:0.0}{r.Average(x => x.nodes),10:0.0}{r.Min(x => x.nodes),6}{r.Max(x => x.nodes),6}"));
        }
        return failed == 0 ? 0 : 1;
    }
}
