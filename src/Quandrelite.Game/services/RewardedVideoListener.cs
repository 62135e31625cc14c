using Quandrelite.Engine;
using Quandrelite.Platform;
using Quandrelite.UI;

namespace Quandrelite.Services;

/// <summary>
/// What the rewarded-video behaviours share: the cool-down on the action clock, whether a video may
/// be shown, and the subscription to the video's reward, made 0.1 s after the start (so the
/// advertising controller has taken its video) and dropped when the behaviour is destroyed.
/// </summary>
public abstract class RewardedVideoListener : Behaviour
{
    /// <summary>The action clock's name for the cool-down between two rewarded videos.</summary>
    public const string ACTION_NAME = "rewarded_video";

    public const float SUBSCRIBE_DELAY = 0.1f;

    IRewardedVideoAd? subscribed;

    protected override void Start() => Timer.Schedule(this, SUBSCRIBE_DELAY, AddEvents);

    /// <summary>Joins the video's reward; without a video nothing is joined, and there is no second try.</summary>
    public void AddEvents()
    {
        var video = AdmobController.instance?.rewardBasedVideo;
        if (video == null) return;
        video.Rewarded += HandleRewardBasedVideoRewarded;
        subscribed = video;
    }

    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.Rewarded -= HandleRewardBasedVideoRewarded;
        subscribed = null;
    }

    public abstract void HandleRewardBasedVideoRewarded(object? sender, Reward reward);

    protected static GameConfig? Config => ConfigController.Config;

    /// <summary>The cool-down is over, or no video was ever rewarded.</summary>
    public bool IsActionAvailable() => Config is { } c && CUtils.IsActionAvailable(ACTION_NAME, c.rewardedVideoPeriod, true);

    public bool IsAdAvailable() => AdmobController.instance?.rewardBasedVideo is { } video && video.IsLoaded();

    public bool IsAvailableToShow() => IsActionAvailable() && IsAdAvailable();

    /// <summary>Whole seconds of the cool-down still to run; more than the period when the clock was set back.</summary>
    public static int RemainingSeconds() => (int)((Config?.rewardedVideoPeriod ?? 0) - CUtils.GetActionDeltaTime(ACTION_NAME));
}
