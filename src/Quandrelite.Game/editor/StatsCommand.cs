using System.Globalization;
using Quandrelite.Core;
using Quandrelite.Engine;

namespace Quandrelite.Editor;

/// <summary>
/// <c>levels stats [DIR] [--format text|csv|json] [--plot FILE.png]</c>: the figures of every level
/// (<see cref="LevelStats"/>). As text, a table per world with a row per level and the least, median
/// and greatest of each figure; as CSV, a header and a row per record; as JSON, a line per record.
/// The plot is the difficulty curve of each world (<see cref="CurvePlot"/>).
/// </summary>
public static class StatsCommand
{
    public const string CSV_HEADER = "world,level,cells,pieces,stones,extras,nodes,difficulty";

    /// <summary>
    /// 0, or 1 when a record could not be read (it is left out and named). Throws
    /// <see cref="CommandException"/> when there is no record, and <see cref="IOException"/> when the picture cannot be written.
    /// </summary>
    public static int Run(IReadOnlyList<string> paths, IReadOnlySet<int>? worlds, OutputFormat format, string? plot, TextWriter stdout, TextWriter stderr)
    {
        var records = LevelRecords.Find(paths, worlds);
        if (records.Count == 0) throw new CommandException(string.Join(", ", paths) + " holds no level records", ExitCode.Failure);
        var rows = new List<(LevelRecord record, LevelStats stats)>();
        int skipped = 0;
        foreach (var record in records)
        {
            try
            {
                rows.Add((record, LevelStats.Of(record.Load())));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or LevelFormatException or ArgumentException)
            {
                stderr.WriteLine(LevelTool.OneLine(record.shown + ": skipped: " + e.Message));
                skipped++;
            }
        }

        switch (format)
        {
            case OutputFormat.Csv:
                stdout.WriteLine(CSV_HEADER);
                foreach (var (record, s) in rows)
                    stdout.WriteLine(string.Join(",", record.world?.ToString() ?? "", record.level?.ToString() ?? "",
                        s.cells, s.pieces, s.stones, s.extras, s.nodes, Number(s.difficulty)));
                break;
            case OutputFormat.Json:
                foreach (var (record, s) in rows)
                    stdout.WriteLine(JsonLine.Of(json =>
                    {
                        json.WriteString("file", record.shown);
                        json.NumberOrNull("world", record.world);
                        json.NumberOrNull("level", record.level);
                        json.WriteNumber("cells", s.cells);
                        json.WriteNumber("pieces", s.pieces);
                        json.WriteNumber("stones", s.stones);
                        json.WriteNumber("extras", s.extras);
                        json.WriteNumber("nodes", s.nodes);
                        json.WriteNumber("difficulty", Math.Round(s.difficulty, 2));
                    }));
                break;
            default:
                WriteTables(stdout, rows);
                break;
        }

        if (plot != null)
        {
            var curves = rows.Where(r => r.record.world != null && r.record.level != null)
                .GroupBy(r => r.record.world!.Value)
                .ToDictionary(g => g.Key, g => g.Select(r => (r.record.level!.Value, r.stats.difficulty)).ToList());
            RegularFile.WriteAllBytes(plot, PngWriter.Encode(CurvePlot.Draw(curves)));
        }
        return skipped == 0 ? ExitCode.Ok : ExitCode.Failure;
    }

    static string Number(double value) => Math.Round(value, 2).ToString(CultureInfo.InvariantCulture);

    static void WriteTables(TextWriter output, List<(LevelRecord record, LevelStats stats)> rows)
    {
        bool first = true;
        foreach (var group in rows.GroupBy(r => r.record.world).OrderBy(g => g.Key ?? int.MaxValue))
        {
            if (!first) output.WriteLine();
            first = false;
            var list = group.ToList();
            string title = group.Key is int w ? "World " + w + " (" + Const.WORLD_NAME[w - 1] + ")" : "Other records";
            int width = Math.Max(5, list.Max(r => Name(r.record).Length));
            output.WriteLine(title + ", " + list.Count + (list.Count == 1 ? " level" : " levels"));
            output.WriteLine($"{(group.Key != null ? "level" : "file").PadLeft(width)}{"cells",7}{"pieces",7}{"stones",7}{"extras",7}{"nodes",8}{"difficulty",11}");
            foreach (var (record, s) in list)
                output.WriteLine(FormattableString.Invariant($"{Name(record).PadLeft(width)}{s.cells,7}{s.pieces,7}{s.stones,7}{s.extras,7}{s.nodes,8}{Number(s.difficulty),11}"));
            output.WriteLine();
            LevelStats.WriteSummary(output, list.Select(r => r.stats).ToList());
        }
    }

    static string Name(LevelRecord record) => record.level?.ToString() ?? record.shown;
}
