using System.Diagnostics;
using System.Text;
using Quandrelite.Core;
using Quandrelite.Daily;
using Quandrelite.Engine;

namespace Quandrelite.Editor;

/// <summary>
/// The designers' command line for level records: <c>levels generate</c>, <c>verify</c>, <c>stats</c>
/// and <c>daily</c>.
/// Records live in DIR/Levels/World_w/Level_l.json; DIR defaults to <see cref="DefaultContentDir"/>.
/// verify and stats also take a level folder itself (DIR/World_w/Level_l.json).
/// </summary>
public static class LevelTool
{
    static readonly Option<int?> Seed = Option.Int("--seed", "N", $"the generator's seed (default {LevelGenerator.DEFAULT_SEED})");
    static readonly Option<int?> OnlyWorld = Option.Int("--world", "W", "make only this world", 1, Const.WORLD_NAME.Length);
    static readonly Option<string> Out = Option.Text("--out", "DIR", "the content folder to write into (records in DIR/Levels)");
    static readonly Argument Dir = new("DIR", "a content folder (records in DIR/Levels) or a level folder (DIR/World_1 …)") { Optional = true };
    static readonly Option<DateOnly?> DailyFrom = new("--date", "YYYY-MM-DD", "the first date (default today)", null,
        static text => DailyRecords.ParseDate(text) ?? throw new FormatException("a date as YYYY-MM-DD"));
    static readonly Option<int?> DailyDays = Option.Int("--days", "N", "how many dates from the first on; 1 unless given", 1, DailyCommand.MAX_DAYS);
    static readonly Option<string> DailyOut = Option.Text("--out", "DIR", "the folder to write into (default the current folder)");

    const string WhereRecordsAre =
        "the source tree's content folder when run from a checkout, else the content folder beside\n" +
        "the program, else the one in the current folder.";

    public static Command Command { get; } = new("levels", "make, check and measure the level records")
    {
        Commands =
        {
            new Command("generate", "make the level records of every world, or of one")
            {
                Options = { Seed, OnlyWorld, Out },
                Run = Generate,
                Details = "Without --out: " + WhereRecordsAre,
            },
            new Command("verify", "check every level record: its form, its pieces, exactly one solution")
            {
                Arguments = { Dir },
                Run = input => Verify(Folder(input), input.Out),
                Details = "Prints one line for each record that fails, then how many failed; exits with 1 when any did.\n" +
                    "Without DIR: " + WhereRecordsAre,
            },
            new Command("stats", "the difficulty curve of each world")
            {
                Arguments = { Dir },
                Run = input => Stats(Folder(input), input),
                Details = "Without DIR: " + WhereRecordsAre,
            },
            new Command("daily", "write the daily puzzles of a run of dates, for review")
            {
                Options = { DailyFrom, DailyDays, DailyOut },
                Run = static input => DailyCommand.Run(input.Get(DailyFrom) ?? DailyRecords.Today, input.Get(DailyDays) ?? 1,
                    input.Get(DailyOut) ?? ".", input.Out, input.Error),
                Details = "One record per date, DIR/YYYY-MM-DD.json, in the level record's form: the puzzle every player\n" +
                    "gets on that day. Today is the local date.",
            },
        },
    };

    /// <summary>
    /// Where the records are when no folder is given: the source tree's content folder when the
    /// tool runs from a checkout (so designers change the records that are committed), else the
    /// content folder beside the program (a release folder has one), else ./content.
    /// </summary>
    public static string DefaultContentDir() => DefaultContentDir(Directory.GetCurrentDirectory(), AppContext.BaseDirectory);

    /// <summary><see cref="DefaultContentDir()"/> for a given current folder and program folder.</summary>
    public static string DefaultContentDir(string current, string program)
    {
        foreach (var start in new[] { current, program })
            if (LevelFiles.SourceTree(start) is { } tree) return Path.Combine(tree, "content");
        var beside = Path.Combine(program, "content");
        return Directory.Exists(beside) ? Path.GetFullPath(beside) : Path.GetFullPath(Path.Combine(current, "content"));
    }

    /// <summary>The record file of world <paramref name="world"/>, level <paramref name="level"/> under a content folder.</summary>
    public static string LevelPath(string contentDir, int world, int level) =>
        Path.Combine(contentDir, "Levels", LevelFiles.FileName(world, level));

    /// <summary>
    /// The level folder of <paramref name="dir"/>: its Levels folder when it is a content folder,
    /// itself when it holds the World_w folders (the folder the game takes with --levels-dir).
    /// </summary>
    public static string LevelsIn(string dir)
    {
        var levels = Path.Combine(dir, "Levels");
        return !Directory.Exists(levels) && Directory.Exists(Path.Combine(dir, "World_1")) ? dir : levels;
    }

    /// <summary>The folder verify and stats read: the one given, which must hold level records, or the default.</summary>
    static string Folder(CommandInput input)
    {
        var dir = input.Get(Dir) ?? DefaultContentDir();
        if (!Directory.Exists(dir)) throw new CommandException($"no such folder: {dir}", ExitCode.Failure);
        if (!Directory.Exists(LevelsIn(dir)))
            throw new CommandException($"{dir} holds no level records: it has neither a Levels folder nor a World_1 folder", ExitCode.Failure);
        return dir;
    }

    static int Generate(CommandInput input)
    {
        int seed = input.Get(Seed) ?? LevelGenerator.DEFAULT_SEED;
        int? onlyWorld = input.Get(OnlyWorld);
        string outDir = input.Get(Out) ?? DefaultContentDir();

        var clock = Stopwatch.StartNew();
        int written = 0;
        for (int world = 1; world <= Const.WORLD_NAME.Length; world++)
        {
            if (onlyWorld != null && world != onlyWorld) continue;
            for (int level = 1; level <= Const.MAX_LEVEL; level++)
            {
                GameLevel record;
                try
                {
                    record = LevelGenerator.Generate(seed, world, level);
                }
                catch (InvalidOperationException e)
                {
                    return input.Fail(e.Message);
                }
                var path = LevelPath(outDir, world, level);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, record.ToJson());
                written++;
            }
        }
        input.Out.WriteLine($"wrote {written} levels with seed {seed} to {Path.Combine(outDir, "Levels")} in {clock.Elapsed.TotalSeconds:0.0} s");
        return ExitCode.Ok;
    }

    static int Verify(string contentDir, TextWriter stdout)
    {
        int failed = 0, total = 0;
        foreach (var (world, level, path) in AllLevels(contentDir))
        {
            total++;
            var faults = ReadAndCheck(path);
            if (faults.Count == 0) continue;
            failed++;
            stdout.WriteLine(OneLine(Relative(contentDir, path) + ": " + string.Join("; ", faults)));
        }
        stdout.WriteLine(failed == 0
            ? $"all {total} levels pass"
            : $"{failed} of {total} levels fail");
        return failed == 0 ? ExitCode.Ok : ExitCode.Failure;
    }

    static int Stats(string contentDir, CommandInput input)
    {
        int skipped = 0;
        for (int world = 1; world <= Const.WORLD_NAME.Length; world++)
        {
            var stats = new List<LevelStats>();
            foreach (var (w, level, path) in AllLevels(contentDir))
            {
                if (w != world) continue;
                try
                {
                    stats.Add(LevelStats.Of(LevelParser.Parse(GameLevel.FromJson(RegularFile.ReadAllText(path, Resources.MaxFileBytes)))));
                }
                catch (Exception e) when (e is IOException or FormatException or ArgumentException)
                {
                    input.Error.WriteLine(OneLine(Relative(contentDir, path) + ": skipped: " + e.Message));
                    skipped++;
                }
            }
            if (world > 1) input.Out.WriteLine();
            LevelStats.WriteTable(input.Out, "World " + world + " (" + Const.WORLD_NAME[world - 1] + ")", stats);
        }
        return skipped == 0 ? ExitCode.Ok : ExitCode.Failure;
    }

    static IEnumerable<(int world, int level, string path)> AllLevels(string dir)
    {
        var levels = LevelsIn(dir);
        for (int world = 1; world <= Const.WORLD_NAME.Length; world++)
            for (int level = 1; level <= Const.MAX_LEVEL; level++)
                yield return (world, level, Path.Combine(levels, LevelFiles.FileName(world, level)));
    }

    /// <summary>The faults of one file, its absence or unreadability included; a damaged file never stops the run.</summary>
    static List<string> ReadAndCheck(string path)
    {
        string json;
        try
        {
            json = RegularFile.ReadAllText(path, Resources.MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new List<string> { e is FileNotFoundException or DirectoryNotFoundException ? "missing" : "cannot be read: " + e.Message };
        }
        try
        {
            return LevelVerifier.Verify(json);
        }
        catch (Exception e)
        {
            // A fault the checks did not foresee still belongs to this file alone.
            return new List<string> { "cannot be checked: " + e.Message };
        }
    }

    static string Relative(string contentDir, string path) => Path.GetRelativePath(contentDir, path);

    /// <summary>
    /// One report line, whatever a damaged record put into it: a fault may quote the record's own
    /// text, line breaks and all. Control characters are shown as escapes and the line is cut.
    /// </summary>
    static string OneLine(string line)
    {
        var sb = new StringBuilder(line.Length);
        foreach (char c in line)
            if (!char.IsControl(c)) sb.Append(c);
            else sb.Append(c switch { '\n' => "\\n", '\r' => "\\r", '\t' => "\\t", _ => $"\\u{(int)c:x4}" });
        return Log.Cut(sb.ToString(), Log.LineLength);
    }
}
