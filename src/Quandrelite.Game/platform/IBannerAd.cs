namespace Quandrelite.Platform;

/// <summary>A banner of the unit network; it shows itself once loaded. Events come on the main thread.</summary>
public interface IBannerAd
{
    event EventHandler? Loaded;
    event EventHandler<AdErrorEventArgs>? FailedToLoad;
    event EventHandler? Opening;
    event EventHandler? Closed;
    event EventHandler? LeftApplication;

    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
}
