namespace Quandrelite.Platform;

/// <summary>A house banner of the unit network: it shows itself as soon as it has loaded, unless hidden.</summary>
sealed class HouseBanner(HouseUnitNetwork network, string adUnitId, AdPosition position) : IBannerAd
{
    bool loaded, loading, hidden, destroyed;

    public event EventHandler? Loaded;
    public event EventHandler<AdErrorEventArgs>? FailedToLoad;

    // A banner strip opens nothing and never sends the player out of the game.
    public event EventHandler? Opening { add { } remove { } }
    public event EventHandler? Closed { add { } remove { } }
    public event EventHandler? LeftApplication { add { } remove { } }

    public void LoadAd(AdRequest request)
    {
        if (loading || destroyed) return;
        loading = true;
        network.Load(adUnitId,
            () =>
            {
                loading = false;
                if (destroyed) return;
                loaded = true;
                if (!hidden) network.Screen.ShowBanner(position == AdPosition.Bottom);
                HouseUnitNetwork.Raise(Loaded, this);
            },
            message =>
            {
                loading = false;
                HouseUnitNetwork.Raise(FailedToLoad, this, new AdErrorEventArgs(message));
            });
    }

    public void Show()
    {
        hidden = false;
        if (loaded && !destroyed) network.Screen.ShowBanner(position == AdPosition.Bottom);
    }

    public void Hide()
    {
        hidden = true;
        if (loaded) network.Screen.HideBanner();
    }

    public void Destroy()
    {
        Hide();
        destroyed = true;
    }
}
