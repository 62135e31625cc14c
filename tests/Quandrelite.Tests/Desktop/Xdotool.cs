using System.Diagnostics;
using Xunit;

namespace Quandrelite.Tests.Desktop;

/// <summary>Drives the real window's mouse and keys through xdotool, as a player's hand would.</summary>
public static class Xdotool
{
    /// <summary>Runs xdotool with these arguments and returns what it printed.</summary>
    public static string Run(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(20_000), "xdotool did not answer");
        return output.Trim();
    }

    /// <summary>The game's window, once it has opened.</summary>
    public static string GameWindow() => Run("search", "--sync", "--name", "^Quandrelite$").Split('\n')[0];

    /// <summary>The window of the game run as <paramref name="pid"/>, not one a game before it is still closing.</summary>
    public static string GameWindow(int pid) => Run("search", "--sync", "--all", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "^Quandrelite$").Split('\n')[0];
}
