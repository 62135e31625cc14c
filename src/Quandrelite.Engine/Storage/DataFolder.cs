namespace Quandrelite.Engine;

/// <summary>Where the game keeps what outlives a run: the saves, and the cache of generated art.</summary>
public static class DataFolder
{
    /// <summary>The name of the preference file inside the data folder.</summary>
    public const string PrefsFileName = "prefs.txt";

    /// <summary>
    /// The data folder: <paramref name="overrideDir"/> when given, else the system's place for saves
    /// (see <see cref="HostSystem.DataFolder"/>). The folder is not created here; saving creates it.
    /// </summary>
    public static string Resolve(string? overrideDir) =>
        !string.IsNullOrEmpty(overrideDir) ? Path.GetFullPath(overrideDir) : HostSystem.Current.DataFolder;

    /// <summary>The cache folder, for what the game can make again at any time (see <see cref="HostSystem.CacheFolder"/>). Not created here.</summary>
    public static string Cache() => HostSystem.Current.CacheFolder;

    /// <summary>The folder of the log files (see <see cref="HostSystem.LogFolder"/>). Not created here.</summary>
    public static string Logs() => HostSystem.Current.LogFolder;

    /// <summary>The preference file inside the folder that <see cref="Resolve"/> gives.</summary>
    public static string PrefsFile(string? overrideDir) => Path.Combine(Resolve(overrideDir), PrefsFileName);
}
