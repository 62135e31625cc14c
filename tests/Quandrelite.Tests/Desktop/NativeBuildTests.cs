/*
 * The one test here publishes the game as a native executable, then has that build and the
 * ordinary one play the same level and compares what they saved. Publish finds the repository by
 * walking up from the test folder and returns the executable's path, which GameProcess.RunOf runs;
 * a null path there means the ordinary build.
 */
using System.Diagnostics;
using Xunit;

namespace Quandrelite.Tests.Desktop;

public class NativeBuildTests
{
    internal static string RepositoryRoot()
    {
        // Climbs from the test binaries towards the root and stops at the first folder that holds
        // the solution file.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Quandrelite.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("the tests run outside the repository");
    }

    /// <summary>Publishes natively as the README says, into the scratch folder (the source tree's outputs are left alone).</summary>
    static string Publish(ScratchFolder work)
    {
        var output = work.File("native");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = RepositoryRoot() };
        foreach (var a in new[] { "publish", "src/Quandrelite.Desktop", "-c", "Release", "-r", "linux-x64", "-o", output, "--artifacts-path", work.File("artifacts"), "-nologo" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are drained while the build runs; a full pipe would block it, and the wait
        // below would then run out.
        var log = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromMinutes(10)), "the native build took too long");
        Assert.True(p.ExitCode == 0, log.Result + errors.Result);
        return Path.Combine(output, "quandrelite");
    }

    [NativeBuildFact]
    public void The_native_build_plays_a_level_headless_and_stores_what_the_jit_build_stores()
    {
        using var work = new ScratchFolder();
        var native = Publish(work);
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(native)!, "libraylib.so")), "raylib is not beside the executable");
        Assert.Equal(GameProcess.Run("--version").stdout, GameProcess.RunOf(native, TimeSpan.FromSeconds(60), "--version").stdout);

        var stored = new List<string>();
        // The native build goes first, so its two values fill stored[0] and stored[1], and the
        // ordinary build's fill stored[2] and stored[3].
        foreach (var executable in new[] { native, null })
        {
            var data = work.File(executable == null ? "jit" : "native");
            var (code, _, stderr) = GameProcess.RunOf(executable, TimeSpan.FromSeconds(120), "--scene", "3", "--world", "1", "--level", "1", "--autoplay", "--headless", "--data-dir", data);
            Assert.True(code == 0, stderr);
            Assert.Contains("autoplay: world 1 level 1 complete", stderr);
            Assert.DoesNotContain("error:", stderr);
            foreach (var key in new[] { "level_data_1_1", "unlocked_level_world_1" })
            {
                // A new process reads each value back, so it must have reached the data folder and
                // not just the memory of the run that played.
                var (getCode, value, _) = GameProcess.RunOf(executable, TimeSpan.FromSeconds(60), "--data-dir", data, "prefs", "get", key);
                Assert.Equal(0, getCode);
                stored.Add(value.Trim());
            }
        }
        // These two checks keep the comparison below from passing on values that are equal but
        // wrong. Solving level 1 unlocks level 2, hence "2".
        Assert.StartsWith("{\"piecesPrefs\":[{\"id\":", stored[0]);
        Assert.Equal("2", stored[1]);
        Assert.Equal(stored[..2], stored[2..]);
    }
}
