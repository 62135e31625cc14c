using System.Globalization;
using Quandrelite.Platform;
using Quandrelite.Progress;
using Quandrelite.UI;

namespace Quandrelite.Services;

/// <summary>
/// Grants a watched video's hints and starts the cool-down. Every live one pays for every video,
/// so there is exactly one, on the persistent root.
/// </summary>
public sealed class RewardedVideoCallBack : RewardedVideoListener
{
    public const float TOAST_SECONDS = 3f;

    /// <summary>The network's own reward is ignored: the game grants its configured amount.</summary>
    public override void HandleRewardBasedVideoRewarded(object? sender, Reward reward)
    {
        if (Config is not { } config) return;
        int amount = config.rewardedVideoAmount;
        GameState.hint.ChangeValue(amount);
        Toast.instance?.ShowMessage(Message(amount), TOAST_SECONDS);
        CUtils.SetActionTime(ACTION_NAME);
    }

    public static string Message(int amount) =>
        "You've received " + amount.ToString(CultureInfo.InvariantCulture) + (amount == 1 ? " hint" : " hints");
}
