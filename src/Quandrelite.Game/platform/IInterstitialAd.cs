namespace Quandrelite.Platform;

/// <summary>
/// One full-screen advert of the unit network for one ad unit. Events come on the main thread.
/// After it has been shown and closed it is spent: ask the network for a new one.
/// </summary>
public interface IInterstitialAd
{
    event EventHandler? Loaded;
    event EventHandler<AdErrorEventArgs>? FailedToLoad;
    event EventHandler? Opening;
    event EventHandler? Closed;
    event EventHandler? LeftApplication;

    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
}
