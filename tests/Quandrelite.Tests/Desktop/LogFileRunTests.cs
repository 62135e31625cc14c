using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Desktop;

public class LogFileRunTests
{
    [Fact]
    public void A_run_writes_its_log_lines_to_the_log_folder()
    {
        using var data = new ScratchFolder();
        var log = Path.Combine(GameProcess.StateHome, "quandrelite", LogFile.Name);
        var before = File.Exists(log) ? File.ReadAllLines(log).Length : 0;

        var (code, _, stderr) = GameProcess.Run("--headless", "--offline", "--frames", "5", "--data-dir", data.Path);

        Assert.True(code == 0, stderr);
        var written = File.ReadAllLines(log).Skip(before).ToList();
        Assert.Contains(written, l => l.Contains("] remote settings: ", StringComparison.Ordinal) && l.EndsWith(": offline", StringComparison.Ordinal));
    }
}
