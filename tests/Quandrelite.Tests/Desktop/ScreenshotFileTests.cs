/*
 * Runs the real game with --screenshot against awkward targets and judges it by its exit code, its
 * output and what is then on disk. One test mounts a tiny file system to make the write fail; the
 * other puts a fifo or a symbolic link at the name beforehand. Both keep their files in a scratch
 * folder that is disposed after the test.
 */
using System.Diagnostics;
using Xunit;

namespace Quandrelite.Tests.Desktop;

/// <summary>The --screenshot file: written whole or not at all, whatever stands at its name.</summary>
public sealed class ScreenshotFileTests : IDisposable
{
    readonly ScratchFolder folder = new();

    public void Dispose() => folder.Dispose();

    [WindowFact]
    public void A_full_disk_is_reported_as_a_failure_and_leaves_no_cut_picture()
    {
        // A file system of one page: the folder takes new files, but not a picture's bytes.
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return;
        // Mounting needs root, so for other users the test returns early and counts as passed, not
        // skipped.
        var full = Directory.CreateDirectory(folder.File("full")).FullName;
        if (Run("mount", "-t", "tmpfs", "-o", "size=4k", "tmpfs", full) != 0) return; // a container that may not mount
        try
        {
            var (code, stdout, stderr) = GameProcess.Run("--screenshot", Path.Combine(full, "shot.png"), "--frames", "10", "--mute", "--offline", "--data-dir", folder.File("data"));

            Assert.True(code == 1, $"exit {code}: {stderr}");
            Assert.Contains("could not save the screenshot", stderr + stdout);
            Assert.DoesNotContain("screenshot saved", stderr + stdout);
            // An empty folder also rules out a temporary file left beside the picture's name.
            Assert.Empty(Directory.GetFileSystemEntries(full));
        }
        finally
        {
            // Unmounted even after a failed assertion, and before Dispose gets to the folder that
            // holds the mount point.
            Assert.Equal(0, Run("umount", full));
        }
    }

    [WindowFact]
    public void A_fifo_or_a_link_at_the_name_is_replaced_by_the_picture()
    {
        if (!OperatingSystem.IsLinux()) return;
        var outside = folder.File("outside.png");
        File.WriteAllBytes(outside, [1, 2, 3]);
        foreach (var kind in new[] { "fifo", "link to outside", "dangling link" })
        {
            var shot = folder.File(kind.Replace(' ', '-') + ".png");
            // The dangling link points into a folder that does not exist, so the last assertion
            // can tell whether following it created one.
            if (kind == "fifo") OddFiles.MakeFifo(shot);
            else File.CreateSymbolicLink(shot, kind == "dangling link" ? folder.File("nowhere/x.png") : outside);

            var (code, _, stderr) = GameProcess.Run("--screenshot", shot, "--frames", "5", "--mute", "--offline", "--data-dir", folder.File("data"));

            Assert.True(code == 0, $"{kind}: exit {code}: {stderr}");
            Assert.Null(new FileInfo(shot).LinkTarget);
            Assert.Equal(PngSignature, File.ReadAllBytes(shot)[..8]);
            // The three bytes are still there only if the picture replaced the link instead of
            // being written through it.
            Assert.Equal([1, 2, 3], File.ReadAllBytes(outside));
            Assert.False(Directory.Exists(folder.File("nowhere")));
        }
    }

    static readonly byte[] PngSignature = [137, 80, 78, 71, 13, 10, 26, 10];

    static int Run(string tool, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardError = true })!;
        // Drained before the wait: a tool that filled the pipe would otherwise block and never
        // exit.
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode;
    }
}
