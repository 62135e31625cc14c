using System.Globalization;
using Quandrelite.Platform;
using Quandrelite.UI;

namespace Quandrelite.Services;

/// <summary>One button that shows a video when one may be shown, and otherwise says why not.</summary>
public sealed class RewardedVideoButton : RewardedVideoListener
{
    public const float TOAST_SECONDS = 1.5f;

    public override void HandleRewardBasedVideoRewarded(object? sender, Reward reward)
    {
    }

    /// <summary>Bound to the button's click.</summary>
    public void OnClick()
    {
        if (IsActionAvailable() && IsAdAvailable()) AdmobController.instance!.ShowRewardBasedVideo();
        else if (IsActionAvailable()) Toast.instance?.ShowMessage("Ad is not available now, please wait..", TOAST_SECONDS);
        else
            Toast.instance?.ShowMessage("Please wait " + RemainingSeconds().ToString(CultureInfo.InvariantCulture) + " seconds for the next ad",
                TOAST_SECONDS);
        Sound.instance?.PlayButton(Sound.Button.Default);
    }
}
