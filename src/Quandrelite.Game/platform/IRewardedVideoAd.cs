namespace Quandrelite.Platform;

/// <summary>
/// The unit network's one rewarded video of the run. Events come on the main thread; Rewarded is
/// raised only when the video was watched to its end, before Closed.
/// </summary>
public interface IRewardedVideoAd
{
    event EventHandler? Loaded;
    event EventHandler<AdErrorEventArgs>? FailedToLoad;
    event EventHandler? Opening;
    event EventHandler? Started;
    event EventHandler<Reward>? Rewarded;
    event EventHandler? Closed;
    event EventHandler? LeftApplication;

    void LoadAd(AdRequest request, string adUnitId);
    bool IsLoaded();
    void Show();
}
