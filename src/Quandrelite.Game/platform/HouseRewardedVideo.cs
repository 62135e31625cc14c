using Quandrelite.Engine;

namespace Quandrelite.Platform;

/// <summary>
/// The house rewarded video: it plays for <see cref="AdSettings.RewardedVideoLength"/> seconds with a
/// progress bar, then raises Rewarded and Closed; closed early, it raises only Closed.
/// </summary>
sealed class HouseRewardedVideo(HouseUnitNetwork network) : IRewardedVideoAd
{
    enum State { Empty, Loading, Loaded, Showing }

    State state;

    public event EventHandler? Loaded;
    public event EventHandler<AdErrorEventArgs>? FailedToLoad;
    public event EventHandler? Opening;
    public event EventHandler? Started;
    public event EventHandler<Reward>? Rewarded;
    public event EventHandler? Closed;

    // A house advert never sends the player out of the game.
    public event EventHandler? LeftApplication { add { } remove { } }

    public void LoadAd(AdRequest request, string adUnitId)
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
            Log.Info("house rewarded video: nothing loaded to show");
            return;
        }
        var settings = network.Settings;
        if (!network.Screen.ShowVideo(settings.RewardedVideoLength, OnEnded))
        {
            Log.Info("house rewarded video: another advert is on the screen");
            return;
        }
        state = State.Showing;
        HouseUnitNetwork.Raise(Opening, this);
        network.Screen.After(0, () => { if (state == State.Showing) HouseUnitNetwork.Raise(Started, this); });
    }

    void OnEnded(bool watched)
    {
        state = State.Empty;
        if (watched)
        {
            var s = network.Settings;
            HouseUnitNetwork.Raise(Rewarded, this, new Reward(s.RewardType, s.RewardAmount));
        }
        HouseUnitNetwork.Raise(Closed, this);
    }
}
