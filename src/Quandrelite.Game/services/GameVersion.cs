namespace Quandrelite.Services;

/// <summary>The build's version strings, stored by the launch screen at every start.</summary>
public static class GameVersion
{
    public const string ANDROID = "1.0.0";
    public const string IOS = "1.0";
    public const string WP = "1.0.0.0";
}
