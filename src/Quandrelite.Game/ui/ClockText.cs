using System.Collections;
using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// Counts down, as "hh:mm:ss" on its own object's text, the time until an action of the action
/// clock is available again; then shows <see cref="contentWhenComplete"/> and says so.
/// </summary>
public sealed class ClockText : Behaviour
{
    public string action = "";
    public int duration;
    public string contentWhenComplete = "";
    public bool availableFirstTime = true;
    public Action? onClockComplete;
    public int remainingTime;

    Routine? ticking;
    static readonly WaitForSeconds second = new(1);

    public void UpdateText()
    {
        // The hours of the duration: a day or more wraps round.
        int t = remainingTime;
        sceneObject.SetText(ClockFormat.Of(t / 3600 % 24, t / 60 % 60, t % 60));
    }

    /// <summary>Starts counting down, or completes at once when the action is available.</summary>
    public void ShowClockText()
    {
        StopRoutine(ticking);
        ticking = null;
        if (!CUtils.IsActionAvailable(action, duration, availableFirstTime))
        {
            remainingTime = Remaining();
            ticking = StartRoutine(Tick());
        }
        else ClockComplete();
    }

    /// <summary>Shows the time left once, without counting.</summary>
    public void UpdateTimeClockText()
    {
        if (!CUtils.IsActionAvailable(action, duration, availableFirstTime)) remainingTime = Remaining();
        UpdateText();
    }

    /// <summary>Stops counting, shows <see cref="contentWhenComplete"/> and says so.</summary>
    public void ClockComplete()
    {
        StopRoutine(ticking);
        ticking = null;
        sceneObject.SetText(contentWhenComplete);
        onClockComplete?.Invoke();
    }

    int Remaining() => duration - (int)(CUtils.GetCurrentTime() - CUtils.GetActionTime(action));

    IEnumerator Tick()
    {
        while (remainingTime >= 1)
        {
            UpdateText();
            yield return second;
            remainingTime--;
        }
        ticking = null;
        ClockComplete();
    }
}
