namespace Quandrelite.Platform;

/// <summary>
/// The first advertising network: an application id, and adverts addressed by ad unit ids
/// (interstitials, one rewarded video, banners).
/// </summary>
public interface IUnitAdNetwork
{
    void Initialize(string applicationId);
    bool IsInitialized { get; }

    /// <summary>The same object for the whole run.</summary>
    IRewardedVideoAd RewardedVideo { get; }

    IInterstitialAd CreateInterstitial(string adUnitId);
    IBannerAd CreateBanner(string adUnitId, AdSize size, AdPosition position);
}
