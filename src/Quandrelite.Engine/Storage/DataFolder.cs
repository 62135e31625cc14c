namespace Quandrelite.Engine;

/// <summary>Where the game keeps what outlives a run: the saves, and the cache of generated art.</summary>
public static class DataFolder
{
    /// <summary>The name of the preference file inside the data folder.</summary>
    public const string PrefsFileName = "prefs.txt";

    /// <summary>
    /// The data folder: <paramref name="overrideDir"/> when given, else $XDG_DATA_HOME/quandrelite,
    /// else ~/.local/share/quandrelite. The folder is not created here; saving creates it.
    /// </summary>
    public static string Resolve(string? overrideDir) =>
        !string.IsNullOrEmpty(overrideDir) ? Path.GetFullPath(overrideDir) : UnderBase("XDG_DATA_HOME", ".local", "share");

    /// <summary>
    /// The cache folder, for what the game can make again at any time: $XDG_CACHE_HOME/quandrelite,
    /// else ~/.cache/quandrelite. Not created here.
    /// </summary>
    public static string Cache() => UnderBase("XDG_CACHE_HOME", ".cache");

    /// <summary>The preference file inside the folder that <see cref="Resolve"/> gives.</summary>
    public static string PrefsFile(string? overrideDir) => Path.Combine(Resolve(overrideDir), PrefsFileName);

    /// <summary>"quandrelite" in the base directory that <paramref name="variable"/> names, or in its default under the home folder.</summary>
    static string UnderBase(string variable, params string[] defaultUnderHome)
    {
        // The base directory convention ignores relative values.
        var xdg = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "quandrelite");
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.GetFullPath(Path.Combine([home, .. defaultUnderHome, "quandrelite"]));
    }
}
