/*
 * Builds a static tree of command descriptions, in which the same option and argument objects
 * serve twice: a command lists them so that they are accepted, and its Run delegate hands them to
 * CommandInput to get the values back. The delegates turn absent values into defaults and pass the
 * rest on to the command classes. For verify and stats, the paths go through PathsOf, which falls
 * back on DefaultContentDir, and the format name goes through FormatOf. The path and text helpers
 * at the end depend only on their arguments and the file system, so they can be called without
 * running a command.
 */
using System.Text;
using Quandrelite.Core;
using Quandrelite.Daily;
using Quandrelite.Engine;

namespace Quandrelite.Editor;

/// <summary>
/// The designers' command line for level records: <c>levels generate</c>, <c>verify</c>, <c>stats</c>,
/// <c>solve</c>, <c>render</c> and <c>daily</c>. Each command's work is done by its own class; this declares them.
/// Records live in DIR/Levels/World_w/Level_l.json; DIR defaults to <see cref="DefaultContentDir"/>.
/// </summary>
public static class LevelTool
{
    /// <summary>
    /// The default here is only help text: an omitted seed reads as null, and generate's Run puts
    /// DEFAULT_SEED in its place.
    /// </summary>
    static readonly Option<int?> Seed = Option.Int("--seed", "N", $"the generator's seed (default {LevelGenerator.DEFAULT_SEED})");
    static readonly Option<int?> OnlyWorld = Option.Int("--world", "W", "make only this world", 1, Const.WORLD_NAME.Length);
    static readonly Option<string> Out = Option.Text("--out", "DIR", "the content folder to write into (records in DIR/Levels)");
    static readonly Option<bool> Force = Option.Flag("--force", "replace the checkout's own records (without --out)");
    /// <summary>
    /// Shares the spelling --world with OnlyWorld but yields a set, so a command can list only one
    /// of the two: generate takes a single world, verify and stats take several.
    /// </summary>
    static readonly Option<HashSet<int>> Worlds = new("--world", "W[,W…]", "only the records of these worlds", "1 to 4", ReadWorlds);
    /// <summary>
    /// Kept apart from StatsFormat because verify offers no CSV; FormatOf maps the names of both.
    /// </summary>
    static readonly Option<string> CheckFormat = Option.Choice("--format", "text for people (the default), a JSON line per record for scripts", "text", "json");
    static readonly Option<string> StatsFormat = Option.Choice("--format", "text for people (the default), CSV or a JSON line per record", "text", "csv", "json");
    static readonly Option<string> Plot = Option.Text("--plot", "FILE.png", "also draw the difficulty curve of each world into FILE.png");
    /// <summary>
    /// Out, Picture and DailyOut all answer to --out, for generate, render and daily. They are
    /// separate objects because the value means something different in each, so a Run must read the
    /// one its own command lists.
    /// </summary>
    static readonly Option<string> Picture = Option.Text("--out", "FILE.png", "the picture to write");
    /// <summary>
    /// Being optional and repeatable, this may yield an empty list, which PathsOf replaces with the
    /// default folder.
    /// </summary>
    static readonly Argument Paths = new("PATH", "record files, or folders of them: a content folder, a level folder (World_1 …), one world's folder, or any folder of *.json records") { Optional = true, Many = true };
    static readonly Argument Record = new("FILE", "a level record");
    /// <summary>
    /// ParseDate gives null for text it does not accept; the exception's message, as in ReadWorlds,
    /// names the form that was expected.
    /// </summary>
    static readonly Option<DateOnly?> DailyFrom = new("--date", "YYYY-MM-DD", "the first date (default today)", null,
        static text => DailyRecords.ParseDate(text) ?? throw new FormatException("a date as YYYY-MM-DD"));
    static readonly Option<int?> DailyDays = Option.Int("--days", "N", "how many dates from the first on; 1 unless given", 1, DailyCommand.MAX_DAYS);
    static readonly Option<string> DailyOut = Option.Text("--out", "DIR", "the folder to write into (default the current folder)");

    /// <summary>
    /// Spells out for the help texts the search order of DefaultContentDir, so a change to that
    /// order must be made here too.
    /// </summary>
    const string WhereRecordsAre =
        "the source tree's content folder when run from a checkout, else the content folder beside\n" +
        "the program, else the one in the current folder.";

    /// <summary>
    /// Must stay below the option and argument fields: static initialisers run in textual order,
    /// and this one copies those references into the commands. Moved above them, it would store
    /// nulls.
    /// </summary>
    public static Command Command { get; } = new("levels", "make, check and measure the level records")
    {
        Commands =
        {
            new Command("generate", "make the level records of every world, or of one")
            {
                // An omitted --world or --out reaches GenerateCommand as null. The argument after
                // the force flag turns on the live level count, and is true only when output goes
                // to the process's own console and is not redirected, so a log file or a caller's
                // own writer does not get it.
                Options = { Seed, OnlyWorld, Out, Force },
                Run = input => GenerateCommand.Run(input.Get(Seed) ?? LevelGenerator.DEFAULT_SEED, input.Get(OnlyWorld), input.Get(Out), input.Get(Force),
                    ReferenceEquals(input.Out, Console.Out) && !Console.IsOutputRedirected, input.Out),
                Details = "Without --out the records go to " + WhereRecordsAre + "\n" +
                    "Replacing the records there takes --force. On a terminal each world's line counts its levels as they are made.",
            },
            new Command("verify", "check level records: their form, their pieces, exactly one solution")
            {
                Arguments = { Paths },
                Options = { Worlds, CheckFormat },
                Run = input => VerifyCommand.Run(PathsOf(input), input.Get(Worlds), FormatOf(input.Get(CheckFormat)), input.Out, input.Error),
                Details = "Prints one line for each record that fails, then how many failed; with --format json, one line\n" +
                    "for every record. Exits with 1 when any failed. A level folder or a world's folder needs all\n" +
                    "its levels: a missing one fails. Without PATH: " + WhereRecordsAre,
            },
            new Command("stats", "the figures of every level, and the difficulty curve of each world")
            {
                Arguments = { Paths },
                Options = { Worlds, StatsFormat, Plot },
                Run = input => StatsCommand.Run(PathsOf(input), input.Get(Worlds), FormatOf(input.Get(StatsFormat)), input.Get(Plot), input.Out, input.Error),
                Details = "CSV columns: " + StatsCommand.CSV_HEADER + ". The difficulty is the number of placements a\n" +
                    "person is expected to make, wrong tries included. Without PATH: " + WhereRecordsAre,
            },
            new Command("solve", "print the solution of a level: its pieces at their places, and a drawing")
            {
                Arguments = { Record },
                Run = input => SolveCommand.Run(input.Get(Record)!, input.Out, input.Error),
                Details = "Exits with 1 when the level has no solution, more than one, or cannot be read.",
            },
            new Command("render", "draw a level as the play screen shows it")
            {
                Arguments = { Record },
                Options = { Picture },
                Run = input => RenderCommand.Run(input.Get(Record)!, input.Get(Picture) ?? throw new CommandException("levels render needs --out FILE.png"), input.Out, input.Error),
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
    /// Reads a list such as "3,1,3" into the set {1, 3}. The result is never empty: empty text
    /// splits into one empty word, which is refused.
    /// </summary>
    static HashSet<int> ReadWorlds(string text)
    {
        var worlds = new HashSet<int>();
        // NumberStyles.None admits digits only, so "1, 2" fails on the space, "+1" on the sign and
        // "1,,2" on the empty word. One bad word rejects the whole list.
        foreach (var word in text.Split(','))
            if (int.TryParse(word, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int w) && w >= 1 && w <= Const.WORLD_NAME.Length) worlds.Add(w);
            else throw new FormatException("world numbers from 1 to " + Const.WORLD_NAME.Length + ", joined by commas");
        return worlds;
    }

    /// <summary>
    /// Null, meaning the option was not given, falls to Text together with "text".
    /// </summary>
    static OutputFormat FormatOf(string? name) => name switch { "json" => OutputFormat.Json, "csv" => OutputFormat.Csv, _ => OutputFormat.Text };

    /// <summary>The paths given, which must exist, or the default content folder.</summary>
    static IReadOnlyList<string> PathsOf(CommandInput input)
    {
        // Every given path is tested before the command starts. LevelRecords.Find takes whatever
        // is not a folder for a record file, so a mistyped folder would otherwise be reported as
        // one unreadable record. The default folder is returned without this test.
        var paths = input.GetAll(Paths);
        if (paths.Count == 0) return new[] { DefaultContentDir() };
        foreach (var path in paths)
            if (!Directory.Exists(path) && !File.Exists(path)) throw new CommandException($"no such file or folder: {path}", ExitCode.Failure);
        return paths;
    }

    /// <summary>
    /// Where the records are when no folder is given: the source tree's content folder when the
    /// tool runs from a checkout (so designers change the records that are committed), else the
    /// content folder beside the program (a release folder has one), else ./content.
    /// </summary>
    public static string DefaultContentDir() => DefaultContentDir(Directory.GetCurrentDirectory(), AppContext.BaseDirectory);

    /// <summary><see cref="DefaultContentDir()"/> for a given current folder and program folder.</summary>
    public static string DefaultContentDir(string current, string program)
    {
        // The current folder goes first, so a program started inside one checkout uses that
        // checkout even if it was built in another.
        foreach (var start in new[] { current, program })
            if (LevelFiles.SourceTree(start) is { } tree) return Path.Combine(tree, "content");
        var beside = Path.Combine(program, "content");
        // The last choice is returned whether or not it exists. With no source tree found, program
        // /opt/q and current /home/u give /opt/q/content if that folder is there, else
        // /home/u/content.
        return Directory.Exists(beside) ? Path.GetFullPath(beside) : Path.GetFullPath(Path.Combine(current, "content"));
    }

    /// <summary>The record file of world <paramref name="world"/>, level <paramref name="level"/> under a content folder.</summary>
    public static string LevelPath(string contentDir, int world, int level) =>
        Path.Combine(contentDir, "Levels", LevelFiles.FileName(world, level));

    /// <summary>
    /// One report line, whatever a damaged record put into it: a fault may quote the record's own
    /// text, line breaks and all. Control characters are shown as escapes and the line is cut.
    /// </summary>
    internal static string OneLine(string line)
    {
        var sb = new StringBuilder(line.Length);
        foreach (char c in line)
            if (!char.IsControl(c)) sb.Append(c);
            else sb.Append(c switch { '\n' => "\\n", '\r' => "\\r", '\t' => "\\t", _ => $"\\u{(int)c:x4}" });
        // Cutting comes after escaping, so the limit applies to the text as printed, not to the
        // shorter raw line.
        return Log.Cut(sb.ToString(), Log.LineLength);
    }
}
