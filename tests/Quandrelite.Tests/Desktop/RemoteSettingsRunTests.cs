/*
 * Serves settings from a loopback server, runs the game headless against its address and reads
 * back what was stored through the prefs tool. The server's request count shows whether the game
 * asked at all. Each test has a server and data folder of its own.
 */
using Quandrelite.Tests.Platform;
using Xunit;

namespace Quandrelite.Tests.Desktop;

/// <summary>The remote settings fetched by the real executable from a server on the loopback address.</summary>
public class RemoteSettingsRunTests : IDisposable
{
    readonly LoopbackServer server = new();
    readonly ScratchFolder data = new();

    public void Dispose()
    {
        server.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// Gives one string per stored entry, key and value separated by a tab, so the checks can match
    /// a whole line or a key's start.
    /// </summary>
    string[] PrefsList()
    {
        var (code, stdout, stderr) = GameProcess.Run("--data-dir", data.Path, "prefs", "list");
        Assert.True(code == 0, stderr);
        return stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void A_short_headless_run_stores_the_served_members_as_raw_keys()
    {
        server.Serve("/x", LoopbackReply.Text("""{"ba":"banner","ia":7,"ri":"x y","other":"no"}"""));
        var (code, _, stderr) = GameProcess.Run("--settings-url", server.Url("/x"), "--headless", "--frames", "120", "--data-dir", data.Path);
        Assert.True(code == 0, stderr);
        Assert.Equal(1, server.Requests);
        var lines = PrefsList();
        Assert.Contains("ba\tbanner", lines);
        Assert.Contains("ia\t7", lines);
        Assert.Contains("ri\tx y", lines);
        // "other" was served but must not be stored, and "ra" was not served, so no entry may be
        // made up for it.
        Assert.DoesNotContain(lines, l => l.StartsWith("other\t") || l.StartsWith("ra\t"));
        // kept as received, not encrypted
        Assert.Contains(File.ReadAllLines(Path.Combine(data.Path, "prefs.txt")), l => l.StartsWith("s\tba\tbanner\t"));
    }

    [Fact]
    public void Offline_the_run_makes_no_request()
    {
        server.Serve("/x", LoopbackReply.Text("""{"ba":"banner"}"""));
        var (code, _, stderr) = GameProcess.Run("--offline", "--settings-url", server.Url("/x"), "--headless", "--frames", "60", "--data-dir", data.Path);
        Assert.True(code == 0, stderr);
        // Leaves a late request a moment to reach the server before the count is read.
        Thread.Sleep(50);
        Assert.Equal(0, server.Requests);
        Assert.DoesNotContain(PrefsList(), l => l.StartsWith("ba\t"));
    }
}
