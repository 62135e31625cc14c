using Quandrelite.Engine;

namespace Quandrelite;

/// <summary>How the game was started: the command line's choices that the screens read.</summary>
public sealed record LaunchOptions
{
    /// <summary>The current world's options: the command line's in the game, the defaults in a new world.</summary>
    public static LaunchOptions Current { get => current.Value; set => current.Value = value; }
    static readonly WorldLocal<LaunchOptions> current = new(static () => new());

    public string? DataDir { get; init; }
    public int Scene { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? DumpScene { get; init; }
    public bool Mute { get; init; }
    public int? World { get; init; }
    public int? Level { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>The autoplay goes through the keys (choose, move, place) rather than the pointer.</summary>
    public bool AutoplayKeys { get; init; }
    public bool AdsOff { get; init; }
    /// <summary>When set, no web request leaves the machine.</summary>
    public bool Offline { get; init; }
    /// <summary>Where the remote settings come from instead of the built-in address.</summary>
    public string? SettingsUrl { get; init; }
    /// <summary>A level folder (World_w/Level_l.json) to play and edit instead of the built-in records.</summary>
    public string? LevelsDir { get; init; }

    /// <summary>The window's size in device pixels, or the headless screen's; null for the default.</summary>
    public (int w, int h)? WindowSize { get; init; }

    /// <summary>Whether the window starts filling the screen; null for the way the last run ended.</summary>
    public bool? FullScreen { get; init; }
}
