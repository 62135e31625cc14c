using Quandrelite.Progress;

namespace Quandrelite;

public static partial class CUtils
{
    public const string INIT_GAME_KEY = "init_game";
    public const string ANDROID_VERSION_KEY = "android_version";
    public const string IOS_VERSION_KEY = "ios_version";
    public const string WP_VERSION_KEY = "wp_version";

    /// <summary>The version records read this before the first start has stored the build's own.</summary>
    public const string DEFAULT_VERSION = "1.0";

    /// <summary>Whether the game has been started at least once.</summary>
    public static bool IsGameInitialzied() => CPlayerPrefs.GetBool(INIT_GAME_KEY, false);

    /// <summary>Marks the first start; the flag only ever becomes true.</summary>
    public static void SetInitGame() => CPlayerPrefs.SetBool(INIT_GAME_KEY, true);

    public static void SetAndroidVersion(string version) => CPlayerPrefs.SetString(ANDROID_VERSION_KEY, version);

    public static string GetAndroidVersion() => CPlayerPrefs.GetString(ANDROID_VERSION_KEY, DEFAULT_VERSION);

    public static void SetIOSVersion(string version) => CPlayerPrefs.SetString(IOS_VERSION_KEY, version);

    public static string GetIOSVersion() => CPlayerPrefs.GetString(IOS_VERSION_KEY, DEFAULT_VERSION);

    public static void SetWindowsPhoneVersion(string version) => CPlayerPrefs.SetString(WP_VERSION_KEY, version);

    public static string GetWindowsPhoneVersion() => CPlayerPrefs.GetString(WP_VERSION_KEY, DEFAULT_VERSION);
}
