using System.Diagnostics;
using Quandrelite.Core;
using Quandrelite.Engine;

namespace Quandrelite.Editor;

/// <summary>
/// <c>levels generate [--seed N] [--world W] [--out DIR] [--force]</c>: makes the records of one or
/// every world and writes them to DIR/Levels, DIR being a content folder. Without <c>--out</c> they
/// would replace the checkout's own records, which it does only when told to with <c>--force</c>.
/// On a terminal each world's line counts its levels as they are made; otherwise a plain line per
/// world tells when it is done.
/// </summary>
public static class GenerateCommand
{
    /// <summary>
    /// Throws <see cref="CommandException"/> when the checkout would be replaced without force (a
    /// usage mistake) or a level cannot be made, and <see cref="IOException"/> when a file cannot be written.
    /// </summary>
    public static int Run(int seed, int? world, string? outDir, bool force, bool terminal, TextWriter stdout)
    {
        if (outDir == null && !force)
            throw new CommandException("this would replace the level records in " + Path.Combine(LevelTool.DefaultContentDir(), "Levels") +
                "; give --force to do that, or --out DIR to write them elsewhere");
        outDir ??= LevelTool.DefaultContentDir();

        var clock = Stopwatch.StartNew();
        int written = 0;
        for (int w = 1; w <= Const.WORLD_NAME.Length; w++)
        {
            if (world != null && w != world) continue;
            string name = "World " + w + " (" + Const.WORLD_NAME[w - 1] + ")";
            var started = clock.Elapsed;
            List<GameLevel> records;
            try
            {
                records = LevelGenerator.GenerateWorld(seed, w, terminal ? done => { stdout.Write($"\r{name}: {done} of {Const.MAX_LEVEL} levels"); stdout.Flush(); } : null);
            }
            catch (InvalidOperationException e)
            {
                if (terminal) stdout.WriteLine();
                throw new CommandException(e.Message, ExitCode.Failure);
            }
            for (int level = 1; level <= Const.MAX_LEVEL; level++)
            {
                RegularFile.WriteAllText(LevelTool.LevelPath(outDir, w, level), records[level - 1].ToJson());
                written++;
            }
            stdout.WriteLine(FormattableString.Invariant($"{(terminal ? "\r" : "")}{name}: {Const.MAX_LEVEL} levels in {(clock.Elapsed - started).TotalSeconds:0.0} s"));
        }
        stdout.WriteLine(FormattableString.Invariant($"wrote {written} levels with seed {seed} to {Path.Combine(outDir, "Levels")} in {clock.Elapsed.TotalSeconds:0.0} s"));
        return ExitCode.Ok;
    }
}
