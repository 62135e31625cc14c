namespace Quandrelite.Engine;

/// <summary>
/// The system the game runs on, as far as its folders go: which one it is and its environment.
/// Each system has its own places for saves, for what can be made again and for logs; a test makes
/// a host of another system to see them from here.
/// </summary>
public sealed class HostSystem(HostOs os, Func<string, string?> environment)
{
    /// <summary>The system this process runs on, reading its environment when asked.</summary>
    public static HostSystem Current { get; } = new(RunningOs(), Environment.GetEnvironmentVariable);

    public HostOs Os { get; } = os;

    /// <summary>The environment variable <paramref name="name"/>, or null when it is unset or empty.</summary>
    public string? Variable(string name) => environment(name) is { Length: > 0 } value ? value : null;

    /// <summary>The user's home folder.</summary>
    public string Home =>
        Variable(Os == HostOs.Windows ? "USERPROFILE" : "HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    /// <summary>
    /// Where the saves live: %APPDATA%\Quandrelite on Windows, ~/Library/Application Support/Quandrelite
    /// on macOS, $XDG_DATA_HOME/quandrelite (default ~/.local/share/quandrelite) elsewhere.
    /// </summary>
    public string DataFolder => Os switch
    {
        HostOs.Windows => Join(WindowsBase("APPDATA", "Roaming"), "Quandrelite"),
        HostOs.MacOS => Join(Home, "Library", "Application Support", "Quandrelite"),
        _ => Join(XdgBase("XDG_DATA_HOME", ".local", "share"), "quandrelite"),
    };

    /// <summary>
    /// Where what can be made again is kept: %LOCALAPPDATA%\Quandrelite\cache, ~/Library/Caches/Quandrelite,
    /// $XDG_CACHE_HOME/quandrelite (default ~/.cache/quandrelite).
    /// </summary>
    public string CacheFolder => Os switch
    {
        HostOs.Windows => Join(WindowsBase("LOCALAPPDATA", "Local"), "Quandrelite", "cache"),
        HostOs.MacOS => Join(Home, "Library", "Caches", "Quandrelite"),
        _ => Join(XdgBase("XDG_CACHE_HOME", ".cache"), "quandrelite"),
    };

    /// <summary>
    /// Where the log files go: %LOCALAPPDATA%\Quandrelite\logs, ~/Library/Logs/Quandrelite,
    /// $XDG_STATE_HOME/quandrelite (default ~/.local/state/quandrelite).
    /// </summary>
    public string LogFolder => Os switch
    {
        HostOs.Windows => Join(WindowsBase("LOCALAPPDATA", "Local"), "Quandrelite", "logs"),
        HostOs.MacOS => Join(Home, "Library", "Logs", "Quandrelite"),
        _ => Join(XdgBase("XDG_STATE_HOME", ".local", "state"), "quandrelite"),
    };

    /// <summary>The parts joined with this system's separator (one between each, none doubled).</summary>
    public string Join(string first, params string[] rest)
    {
        char separator = Os == HostOs.Windows ? '\\' : '/';
        var path = first;
        foreach (var part in rest)
            path = path.Length > 0 && (path[^1] == separator || path[^1] == '/') ? path + part : path + separator + part;
        return path;
    }

    /// <summary>Whether <paramref name="path"/> is absolute on this system (on Windows: a drive or a share).</summary>
    public bool IsRooted(string path) => Os == HostOs.Windows
        ? path.StartsWith(@"\\", StringComparison.Ordinal) || (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/')
        : path.StartsWith('/');

    /// <summary>A base folder named by an XDG variable; the convention ignores relative values.</summary>
    string XdgBase(string variable, params string[] defaultUnderHome) =>
        Variable(variable) is { } dir && IsRooted(dir) ? dir : Join(Home, defaultUnderHome);

    /// <summary>%APPDATA% or %LOCALAPPDATA%, or their usual place in the profile when unset.</summary>
    string WindowsBase(string variable, string underAppData) =>
        Variable(variable) is { } dir && IsRooted(dir) ? dir : Join(Home, "AppData", underAppData);

    static HostOs RunningOs() =>
        OperatingSystem.IsWindows() ? HostOs.Windows : OperatingSystem.IsMacOS() ? HostOs.MacOS : HostOs.Linux;
}
