using System.Collections.Concurrent;
using System.Diagnostics;
using Quandrelite.Tests.Desktop;
using Xunit;
using Xunit.Abstractions;

namespace Quandrelite.Tests.Core;

public class KeyAutoplayTests(ITestOutputHelper output)
{
    /// <summary>
    /// Every level of the four worlds can be solved without a mouse: the game itself, headless with
    /// "--autoplay keys", chooses each piece by its key, steps its ghost to its place and puts it
    /// down. One run a level, several at a time (each game keeps one world to itself).
    /// </summary>
    [Fact]
    public void Every_level_is_solved_through_the_keys()
    {
        var levels = Enumerable.Range(1, 4).SelectMany(w => Enumerable.Range(1, 60).Select(l => (w, l))).ToList();
        var failures = new ConcurrentBag<string>();
        var clock = Stopwatch.StartNew();
        Parallel.ForEach(levels, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount) }, level =>
        {
            var (w, l) = level;
            using var data = new ScratchFolder();
            var (code, _, stderr) = GameProcess.Run(TimeSpan.FromSeconds(120), "--headless", "--autoplay", "keys", "--world", w.ToString(), "--level", l.ToString(),
                "--data-dir", data.Path, "--offline", "--mute", "--ads", "off");
            if (code != 0 || !stderr.Contains($"autoplay: world {w} level {l} complete") || stderr.Contains("error"))
                failures.Add($"world {w} level {l}: exit {code}\n{stderr}");
        });
        output.WriteLine($"{levels.Count} levels in {clock.Elapsed.TotalSeconds:0.0} s");
        Assert.True(failures.IsEmpty, string.Join("\n", failures));
    }
}
