using Quandrelite.Engine;

namespace Quandrelite.Platform;

/// <summary>What every house advert shares with a network's: it loads (taking time, sometimes failing), then shows once.</summary>
abstract class HouseAd(HouseUnitNetwork network)
{
    protected enum State { Empty, Loading, Loaded, Showing }

    protected readonly HouseUnitNetwork network = network;
    protected State state;

    public event EventHandler? Loaded;
    public event EventHandler<AdErrorEventArgs>? FailedToLoad;
    public event EventHandler? Opening;
    public event EventHandler? Closed;

    // A house advert never sends the player out of the game.
    public event EventHandler? LeftApplication { add { } remove { } }

    public bool IsLoaded() => state == State.Loaded;

    protected void Load(string adUnitId)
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

    /// <summary>Whether there is something loaded to show; logs why not.</summary>
    protected bool ReadyToShow(string what)
    {
        if (state == State.Loaded) return true;
        Log.Info($"house {what}: nothing loaded to show");
        return false;
    }

    protected void Opened()
    {
        state = State.Showing;
        HouseUnitNetwork.Raise(Opening, this);
    }

    /// <summary>Spent: a new advert has to be requested.</summary>
    protected void RaiseClosed()
    {
        state = State.Empty;
        HouseUnitNetwork.Raise(Closed, this);
    }
}
