using Quandrelite.Engine;

namespace Quandrelite.Platform;

/// <summary>
/// The advertising networks' ids and how the desktop house networks behave. The ids are sample
/// values: the house networks only check that they are present.
/// </summary>
public sealed record AdSettings
{
    /// <summary>The current world's settings.</summary>
    public static AdSettings Current { get => current.Value; set => current.Value = value; }
    static readonly WorldLocal<AdSettings> current = new(static () => new());

    /// <summary>Off: nothing ever loads and no banner shows (development, or --ads off).</summary>
    public bool Enabled { get; init; } = true;

    public string ApplicationId { get; init; } = "house-app-5c81e7a2";
    public string InterstitialUnitId { get; init; } = "house-unit-interstitial-01";
    public string RewardedUnitId { get; init; } = "house-unit-rewarded-01";
    public string BannerUnitId { get; init; } = "house-unit-banner-01";
    public string GameId { get; init; } = "house-game-4471";

    /// <summary>
    /// Share of loads that get an advert, from 0 to 1. The house adverts are the game's own, so they
    /// always fill: a failed video load is only retried after a video closes, and a lower rate could
    /// leave a player without a video for a whole run.
    /// </summary>
    public double FillRate { get; init; } = 1;

    /// <summary>Real seconds a load takes.</summary>
    public float LoadDelay { get; init; } = 1.5f;

    /// <summary>Real seconds the placement network takes to initialise.</summary>
    public float InitializeDelay { get; init; } = 0.5f;

    /// <summary>Seconds before an interstitial offers its close button.</summary>
    public float InterstitialCloseDelay { get; init; } = 3f;

    /// <summary>Seconds a rewarded video plays.</summary>
    public float RewardedVideoLength { get; init; } = 5f;

    public string RewardType { get; init; } = "hint";
    public double RewardAmount { get; init; } = 1;

    /// <summary>Seeds the networks' fill draws; none draws differently every run.</summary>
    public int? Seed { get; init; }
}
