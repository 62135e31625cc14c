using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Engine.Services;

public sealed class LogFileTests : IDisposable
{
    readonly ScratchFolder folder = new();

    public void Dispose() => folder.Dispose();

    static readonly DateTime Noon = new(2026, 12, 31, 12, 0, 0, 250);

    static string[] Lines(string file) => File.Exists(file) ? File.ReadAllLines(file) : [];

    [Fact]
    public void Lines_carry_time_and_process_and_a_full_file_moves_aside_keeping_only_the_newest_files()
    {
        var log = new LogFile(Path.Combine(folder.Path, "logs"), capBytes: 300, keptFiles: 2);
        for (int i = 0; i < 40; i++) log.Write($"line {i:00}", Noon);

        var lines = Lines(log.Older(2)).Concat(Lines(log.Older(1))).Concat(Lines(log.Path)).ToList();
        Assert.All(lines, l => Assert.Matches($@"^2026-12-31 12:00:00\.250 \[{Environment.ProcessId}\] line \d\d$", l));
        // No file past its cap by more than the line that filled it; no more files than kept.
        foreach (var file in new[] { log.Path, log.Older(1), log.Older(2) })
            Assert.InRange(File.Exists(file) ? new FileInfo(file).Length : 0, 0, 300 + lines[0].Length + 1);
        Assert.False(File.Exists(log.Older(3)));
        // Oldest to newest across the files, the newest lines all there and in order.
        var kept = lines.Select(l => l[^7..]).ToList();
        var expected = Enumerable.Range(40 - kept.Count, kept.Count).Select(i => $"line {i:00}").ToList();
        Assert.Equal(expected, kept);
        Assert.True(kept.Count >= 10, $"only {kept.Count} lines kept");
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_given_up_quietly()
    {
        var notAFolder = folder.File("file");
        File.WriteAllText(notAFolder, "");
        new LogFile(notAFolder).Write("lost", Noon);

        if (OperatingSystem.IsWindows()) return;
        // A link planted where the log goes is not followed: what it points at stays as it was.
        var target = folder.File("elsewhere");
        File.WriteAllText(target, "untouched");
        Directory.CreateDirectory(folder.File("logs"));
        File.CreateSymbolicLink(Path.Combine(folder.File("logs"), LogFile.Name), target);
        new LogFile(folder.File("logs")).Write("redirected?", Noon);
        Assert.Equal("untouched", File.ReadAllText(target));
    }
}
