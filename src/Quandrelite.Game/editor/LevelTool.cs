using System.Diagnostics;
using Quandrelite.Core;
using Quandrelite.Engine;

namespace Quandrelite.Editor;

/// <summary>
/// The designers' command line for level records: <c>generate</c>, <c>verify</c> and <c>stats</c>.
/// Records live in DIR/Levels/World_w/Level_l.json; DIR defaults to the source tree's content folder.
/// verify and stats also take a level folder itself (DIR/World_w/Level_l.json).
/// </summary>
public static class LevelTool
{
    const string USAGE =
        "usage: levels generate [--seed N] [--world W] [--out DIR]\n" +
        "       levels verify [DIR]\n" +
        "       levels stats [DIR]";

    /// <summary>
    /// Runs one subcommand; <paramref name="args"/> start after the word "levels". Returns 0 on
    /// success, 1 when a level fails or a file cannot be written or read, 2 for an unreadable command.
    /// </summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            switch (args.Length > 0 ? args[0] : "")
            {
                case "generate": return Generate(args[1..], stdout, stderr);
                case "verify" when args.Length <= 2: return VerifyCommand.Run(new[] { args.Length == 2 ? args[1] : DefaultContentDir() }, null, OutputFormat.Text, stdout, stderr);
                case "stats" when args.Length <= 2: return StatsCommand.Run(new[] { args.Length == 2 ? args[1] : DefaultContentDir() }, null, OutputFormat.Text, null, stdout, stderr);
                default:
                    stderr.WriteLine(USAGE);
                    return 2;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine("levels: " + e.Message);
            return 1;
        }
    }

    /// <summary>The content folder beside Quandrelite.sln above the current or the program's folder, else ./content.</summary>
    public static string DefaultContentDir()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            if (LevelFiles.SourceTree(start) is { } tree) return Path.Combine(tree, "content");
        return Path.GetFullPath("content");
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

    static int Generate(string[] args, TextWriter stdout, TextWriter stderr)
    {
        int seed = LevelGenerator.DEFAULT_SEED;
        int? onlyWorld = null;
        string? outDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--seed" when int.TryParse(value, out seed): i++; break;
                case "--world" when int.TryParse(value, out int w) && w >= 1 && w <= Const.WORLD_NAME.Length: onlyWorld = w; i++; break;
                case "--out" when !string.IsNullOrEmpty(value): outDir = value; i++; break;
                default:
                    stderr.WriteLine("levels generate: cannot read '" + args[i] + (value != null ? " " + value : "") + "'");
                    stderr.WriteLine(USAGE);
                    return 2;
            }
        }
        outDir ??= DefaultContentDir();

        var clock = Stopwatch.StartNew();
        int written = 0;
        for (int world = 1; world <= Const.WORLD_NAME.Length; world++)
        {
            if (onlyWorld != null && world != onlyWorld) continue;
            List<GameLevel> records;
            try
            {
                records = LevelGenerator.GenerateWorld(seed, world);
            }
            catch (InvalidOperationException e)
            {
                stderr.WriteLine("levels generate: " + e.Message);
                return 1;
            }
            for (int level = 1; level <= Const.MAX_LEVEL; level++)
            {
                RegularFile.WriteAllText(LevelPath(outDir, world, level), records[level - 1].ToJson());
                written++;
            }
        }
        stdout.WriteLine($"wrote {written} levels with seed {seed} to {Path.Combine(outDir, "Levels")} in {clock.Elapsed.TotalSeconds:0.0} s");
        return 0;
    }
}
