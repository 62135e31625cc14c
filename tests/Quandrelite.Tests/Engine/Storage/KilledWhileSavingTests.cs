using System.Diagnostics;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Tests.Progress;
using Xunit;

namespace Quandrelite.Tests.Engine.Storage;

/// <summary>
/// Runs the game executable's "prefs soak" (rounds of 200 keys, saved one round at a time) and
/// kills it at random moments. After every kill the file must load cleanly and hold one whole
/// round: the last one reported saved, or the one being saved when the process died.
/// </summary>
public sealed class KilledWhileSavingTests : PrefsTestBase
{
    readonly ScratchFolder folder = new();

    public override void Dispose()
    {
        base.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void After_every_kill_the_file_loads_and_holds_the_old_or_the_new_round()
    {
        var random = new Random(2024);
        var path = folder.File("prefs.txt");
        int saved = 0;
        const int kills = 25;

        for (int kill = 0; kill < kills; kill++)
        {
            var errors = new System.Text.StringBuilder();
            using var child = StartSoak(errors);
            // Wait for a few saves so that the kill lands inside the save loop, not in start-up.
            int seen = 0, wanted = random.Next(1, 4);
            while (seen < wanted && child.StandardOutput.ReadLine() is { } line)
            {
                saved = int.Parse(line);
                seen++;
            }
            if (seen != wanted)
            {
                child.WaitForExit();
                Assert.Fail("the soak stopped early: " + errors);
            }
            Thread.Sleep(random.Next(0, 15));
            child.Kill();
            child.WaitForExit();
            while (child.StandardOutput.ReadLine() is { } line) saved = int.Parse(line);

            Log.Clear();
            PlayerPrefs.Open(path);
            Assert.Empty(Log.Lines);
            int round = CPlayerPrefs.GetInt("soak_round", -1);
            Assert.True(round == saved || round == saved + 1, $"kill {kill}: file holds round {round}, last saved {saved}");
            for (int k = 0; k < 200; k++) Assert.Equal(round, CPlayerPrefs.GetInt("soak_" + k, -1));
        }

        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
    }

    Process StartSoak(System.Text.StringBuilder errors)
    {
        var host = Environment.ProcessPath;
        if (host == null || Path.GetFileNameWithoutExtension(host) != "dotnet") host = "dotnet";
        var info = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "quandrelite.dll"), "--data-dir", folder.Path, "prefs", "soak" })
            info.ArgumentList.Add(arg);
        var child = Process.Start(info) ?? throw new InvalidOperationException("could not start the game executable");
        child.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        child.BeginErrorReadLine();
        return child;
    }
}
