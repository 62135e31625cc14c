using Quandrelite.Engine;

namespace Quandrelite.Platform;

/// <summary>A house interstitial: loads like a network's, shows full screen, closes on its button.</summary>
sealed class HouseInterstitial(HouseUnitNetwork network, string adUnitId) : IInterstitialAd
{
    enum State { Empty, Loading, Loaded, Showing }

    State state;

    public event EventHandler? Loaded;
    public event EventHandler<AdErrorEventArgs>? FailedToLoad;
    public event EventHandler? Opening;
    public event EventHandler? Closed;

    // A house advert never sends the player out of the game.
    public event EventHandler? LeftApplication { add { } remove { } }

    public void LoadAd(AdRequest request)
    {
        if (state != State.Empty) return;
        state = State.Loading;
        network.Load(adUnitId,
            () =>
            {
                state = State.Loaded;
                HouseUnitNetwork.Raise(Loaded, this);
            },
            message =>
            {
                state = State.Empty;
                HouseUnitNetwork.Raise(FailedToLoad, this, new AdErrorEventArgs(message));
            });
    }

    public bool IsLoaded() => state == State.Loaded;

    public void Show()
    {
        if (state != State.Loaded)
        {
            Log.Info("house interstitial: nothing loaded to show");
            return;
        }
        if (!network.Screen.ShowInterstitial(network.Settings.InterstitialCloseDelay, false, OnClosed))
        {
            Log.Info("house interstitial: another advert is on the screen");
            return;
        }
        state = State.Showing;
        HouseUnitNetwork.Raise(Opening, this);
    }

    void OnClosed()
    {
        // Spent: a new interstitial has to be requested.
        state = State.Empty;
        HouseUnitNetwork.Raise(Closed, this);
    }
}
