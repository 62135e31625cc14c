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
        sceneObject.SetText(string.Create(8, (t / 3600 % 24, t / 60 % 60, t % 60), static (text, hms) =>
        {
            Digits(text, hms.Item1);
            text[2] = ':';
            Digits(text[3..], hms.Item2);
            text[5] = ':';
            Digits(text[6..], hms.Item3);
        }));
    }

    // By hand rather than through number formatting, whose generic path allocates more or less by
    // the state of the runtime's compiler: a tick must allocate its text and nothing else.
    static void Digits(Span<char> into, int n)
    {
        into[0] = (char)('0' + n / 10);
        into[1] = (char)('0' + n % 10);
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

    public void ClockComplete()
    {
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
