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
    /// the device itself where the tests run as root, a link to it elsewhere.
    /// </summary>
    public static void MakeDevice(string path, string device)
    {
        if (Environment.UserName != "root")
        {
            File.CreateSymbolicLink(path, device);
            return;
        }
        using var p = Process.Start("mknod", [path, "c", "1", device == "/dev/zero" ? "5" : "9"])!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>Runs <paramref name="read"/> on another thread: a read that blocks fails the test instead of hanging the run.</summary>
    public static T WithinSeconds<T>(Func<T> read, int seconds = 10)
    {
        var task = Task.Run(read);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), "the read hung");
        return task.Result;
    }
}
