using Quandrelite.Engine;

namespace Quandrelite.Platform;

/// <summary>
/// The house rewarded video: it plays for <see cref="AdSettings.RewardedVideoLength"/> seconds with a
/// progress bar, then raises Rewarded and Closed; closed early, it raises only Closed.
/// </summary>
sealed class HouseRewardedVideo(HouseUnitNetwork network) : HouseAd(network), IRewardedVideoAd
{
    public event EventHandler? Started;
    public event EventHandler<Reward>? Rewarded;

    public void LoadAd(AdRequest request, string adUnitId) => Load(adUnitId);

    public void Show()
    {
        if (!ReadyToShow("rewarded video")) return;
        if (!network.Screen.ShowVideo(network.Settings.RewardedVideoLength, OnEnded))
        {
            Log.Info("house rewarded video: another advert is on the screen");
            return;
        }
        Opened();
        network.Screen.After(0, () => { if (state == State.Showing) HouseUnitNetwork.Raise(Started, this); });
    }

    void OnEnded(bool watched)
    {
        if (watched)
        {
            var s = network.Settings;
            HouseUnitNetwork.Raise(Rewarded, this, new Reward(s.RewardType, s.RewardAmount));
        }
        RaiseClosed();
    }
}
