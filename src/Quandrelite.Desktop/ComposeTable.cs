using System.Runtime.InteropServices;

namespace Quandrelite.Desktop;

/// <summary>
/// When the window opens, the X input method reads the locale's compose table: half a megabyte of
/// dead-key and compose-key sequences, parsed a character at a time, a good fifth of the whole
/// opening on a desktop. The game takes no composed text (its only typed input is the editor's
/// numbers), so the input method is given an empty table instead, unless the player has chosen a
/// table of their own. Set before any thread of the game starts, for the window library reads it
/// from the process's environment; programs the game starts keep the environment it was given.
/// </summary>
public static class ComposeTable
{
    const string Variable = "XCOMPOSEFILE";

    public static void Skip()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null) return;
        try { _ = setenv(Variable, "/dev/null", 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int setenv(string name, string value, int overwrite);
}
