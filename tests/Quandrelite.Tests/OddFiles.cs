using System.Diagnostics;
using Xunit;

namespace Quandrelite.Tests;

/// <summary>Files that are not what a reader expects, and a guard for reads that might block on them.</summary>
public static class OddFiles
{
    public static void MakeFifo(string path)
    {
        using var p = Process.Start("mkfifo", [path])!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// Makes a device like <paramref name="device"/> (/dev/zero or /dev/urandom) at <paramref name="path"/>:
    /// the device itself where the tests may make one (as root), a link to it elsewhere.
    /// </summary>
    public static void MakeDevice(string path, string device)
    {
        if (Environment.UserName == "root")
        {
            using var p = Process.Start(new ProcessStartInfo("mknod", [path, "c", "1", device == "/dev/zero" ? "5" : "9"]) { RedirectStandardError = true })!;
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode == 0) return;
        }
        File.CreateSymbolicLink(path, device);
    }

    /// <summary>Runs <paramref name="read"/> on another thread: a read that blocks fails the test instead of hanging the run.</summary>
    public static T WithinSeconds<T>(Func<T> read, int seconds = 10)
    {
        var task = Task.Run(read);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), "the read hung");
        return task.Result;
    }
}
