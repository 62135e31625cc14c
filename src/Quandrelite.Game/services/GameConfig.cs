using Quandrelite.Platform;

namespace Quandrelite.Services;

/// <summary>Periods, the reward amount and the store and advertising ids, set with the scene.</summary>
public sealed class GameConfig
{
    public Admob admob = new();

    /// <summary>Seconds that must pass between two interstitial attempts, and from the game's first start to the first.</summary>
    public int interstitialAdPeriod;

    /// <summary>Seconds between two rewarded videos.</summary>
    public int rewardedVideoPeriod;

    /// <summary>Hints granted per rewarded video.</summary>
    public int rewardedVideoAmount;

    public string androidPackageID = "";
    public string iosAppID = "";
    public string facebookPageID = "";

    /// <summary>The values this game ships with; the ad unit ids are the sample ids of <see cref="AdSettings"/>.</summary>
    public static GameConfig Sample()
    {
        var ads = AdSettings.Current;
        return new GameConfig
        {
            admob = new Admob
            {
                androidInterstitial = ads.InterstitialUnitId,
                iosInterstitial = ads.InterstitialUnitId,
                androidBanner = ads.BannerUnitId,
                iosBanner = ads.BannerUnitId,
                androidRewarded = ads.RewardedUnitId,
                iosRewarded = ads.RewardedUnitId,
            },
            // A desktop session is long and a player plays on: one interstitial in five minutes at most.
            interstitialAdPeriod = 300,
            rewardedVideoPeriod = 180,
            rewardedVideoAmount = 1,
            androidPackageID = "com.tavlorin.quandrelite",
            iosAppID = "1600000000",
            facebookPageID = "quandrelite",
        };
    }
}
