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
                case "verify" when args.Length <= 2: return Verify(args.Length == 2 ? args[1] : DefaultContentDir(), stdout);
                case "stats" when args.Length <= 2: return Stats(args.Length == 2 ? args[1] : DefaultContentDir(), stdout, stderr);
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
            for (int level = 1; level <= Const.MAX_LEVEL; level++)
            {
                GameLevel record;
                try
                {
                    record = LevelGenerator.Generate(seed, world, level);
                }
                catch (InvalidOperationException e)
                {
                    stderr.WriteLine("levels generate: " + e.Message);
                    return 1;
                }
                var path = LevelPath(outDir, world, level);
                try
                {
                    RegularFile.WriteAllText(path, record.ToJson());
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    stderr.WriteLine("levels generate: cannot write " + path + ": " + e.Message);
                    return 1;
                }
                written++;
            }
        }
        stdout.WriteLine($"wrote {written} levels with seed {seed} to {Path.Combine(outDir, "Levels")} in {clock.Elapsed.TotalSeconds:0.0} s");
        return 0;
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
            stdout.WriteLine(Relative(contentDir, path) + ": " + string.Join("; ", faults));
        }
        stdout.WriteLine(failed == 0
            ? $"all {total} levels pass"
            : $"{failed} of {total} levels fail");
        return failed == 0 ? 0 : 1;
    }

    static int Stats(string contentDir, TextWriter stdout, TextWriter stderr)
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
                    stderr.WriteLine(Relative(contentDir, path) + ": skipped: " + e.Message);
                    skipped++;
                }
            }
            if (world > 1) stdout.WriteLine();
            LevelStats.WriteTable(stdout, "World " + world + " (" + Const.WORLD_NAME[world - 1] + ")", stats);
        }
        return skipped == 0 ? 0 : 1;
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
}
