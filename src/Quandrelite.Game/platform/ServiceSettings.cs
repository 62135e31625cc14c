namespace Quandrelite.Platform;

/// <summary>
/// Where the game's links and its remote settings point. The store and social addresses end where
/// the id they are given starts; the remote settings host is a reserved name that never answers
/// until the real one is set.
/// </summary>
public sealed record ServiceSettings
{
    /// <summary>The built-in addresses, the same for the whole process; --settings-url gives a run another remote settings address (<see cref="LaunchOptions.SettingsUrl"/>).</summary>
    public static ServiceSettings Current { get; set; } = new();

    /// <summary>A web GET of this, once per start, brings the remote settings; empty fetches nothing.</summary>
    public string RemoteSettingsUrl { get; init; } = "https://tavlorin.example/games/quandrelite_analytic.txt";

    /// <summary>The store's app page, followed by a package id.</summary>
    public string StoreAppPage { get; init; } = "https://play.google.com/store/apps/details?id=";

    /// <summary>The maker's page at the store.</summary>
    public string StoreDeveloperPage { get; init; } = "https://play.google.com/store/apps/developer?id=Tavlorin";

    /// <summary>A page of the social network, followed by the page's id.</summary>
    public string SocialPage { get; init; } = "https://www.facebook.com/";

    /// <summary>The games services' one leaderboard, for the top players.</summary>
    public string LeaderboardId { get; init; } = "quandrelite_top_players";
}
