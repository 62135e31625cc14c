using System.Collections;
using Quandrelite.Engine;
using Quandrelite.Platform;
using Quandrelite.UI;

namespace Quandrelite.Services;

/// <summary>
/// Shows its buttons only while a video may be shown, and after a reward the count-down to the
/// next one. Checked once a second; a return to the game brings the count-down up to date.
/// </summary>
public sealed class RewardedVideoGroup : RewardedVideoListener
{
    public const float UPDATE_SECONDS = 1f;

    public SceneObject buttonGroup = null!;
    public SceneObject? textGroup;
    public TimerText? timerText;

    protected override void Start()
    {
        if (timerText != null) timerText.onCountDownComplete += OnCountDownComplete;
        base.Start();
        if (!IsAvailableToShow())
        {
            buttonGroup.SetActive(false);
            if (IsAdAvailable() && !IsActionAvailable()) ShowTimerText(RemainingSeconds());
        }
        StartRoutine(UpdateEverySecond());
    }

    IEnumerator UpdateEverySecond()
    {
        var wait = new WaitForSeconds(UPDATE_SECONDS);
        while (true)
        {
            yield return wait;
            IUpdate();
        }
    }

    public void IUpdate() => buttonGroup.SetActive(IsAvailableToShow());

    public void ShowTimerText(int seconds)
    {
        if (textGroup == null) return;
        textGroup.SetActive(true);
        if (timerText == null) return;
        timerText.SetTime(seconds);
        timerText.Run();
    }

    /// <summary>Bound to the buttons, which only show while a video may be shown.</summary>
    public void OnClick()
    {
        AdmobController.instance?.ShowRewardBasedVideo();
        Sound.instance?.PlayButton(Sound.Button.Default);
    }

    public override void HandleRewardBasedVideoRewarded(object? sender, Reward reward)
    {
        buttonGroup.SetActive(false);
        ShowTimerText(Config?.rewardedVideoPeriod ?? 0);
    }

    public void OnCountDownComplete() => textGroup?.SetActive(false);

    /// <summary>Back from the background: the count-down catches up with the time spent away.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && textGroup != null && textGroup.activeSelf) ShowTimerText(RemainingSeconds());
    }

    protected override void OnDestroy()
    {
        if (timerText != null) timerText.onCountDownComplete -= OnCountDownComplete;
        base.OnDestroy();
    }
}
