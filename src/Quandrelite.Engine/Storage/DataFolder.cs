namespace Quandrelite.Engine;

/// <summary>Where the game keeps what outlives a run: the saves and the picture cache.</summary>
public static class DataFolder
{
    /// <summary>The name of the preference file inside the data folder.</summary>
    public const string PrefsFileName = "prefs.txt";

    /// <summary>
    /// The data folder: <paramref name="overrideDir"/> when given, else $XDG_DATA_HOME/quandrelite,
    /// else ~/.local/share/quandrelite. The folder is not created here; saving creates it.
    /// </summary>
    public static string Resolve(string? overrideDir)
    {
        if (!string.IsNullOrEmpty(overrideDir)) return Path.GetFullPath(overrideDir);
        // The base directory convention ignores relative values.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "quandrelite");
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.GetFullPath(Path.Combine(home, ".local", "share", "quandrelite"));
    }

    /// <summary>The preference file inside the folder that <see cref="Resolve"/> gives.</summary>
    public static string PrefsFile(string? overrideDir) => Path.Combine(Resolve(overrideDir), PrefsFileName);
}
