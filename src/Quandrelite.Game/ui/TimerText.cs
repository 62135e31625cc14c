using System.Collections;
using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// A clock on its object's text that counts up, or down to 00:00, one step a second. A count-down
/// tells <see cref="onCountDownComplete"/> one second after it showed 00:00, and stops.
/// </summary>
public sealed class TimerText : Behaviour
{
    public bool countUp = true;
    public bool runOnStart;
    public int timeValue;
    public bool showHour;
    public bool showMinute = true;
    public bool showSecond = true;
    public Action? onCountDownComplete;
    public bool isRunning;

    // A stopped routine still waits out its second; it must not come back to life when Run is called
    // again within that second, or the clock would step twice a second.
    Routine? ticking;
    static readonly WaitForSeconds second = new(1);

    protected override void Start()
    {
        UpdateText();
        if (runOnStart) Run();
    }

    /// <summary>Hours are the hours part of the time, so they wrap after 24; without hours, minutes stop at 59.</summary>
    public void UpdateText()
    {
        var t = TimeSpan.FromSeconds(timeValue);
        string text = showHour && showMinute
            ? showSecond ? ClockFormat.Of(t.Hours, t.Minutes, t.Seconds) : ClockFormat.Of(t.Hours, t.Minutes)
            : ClockFormat.Of(t.Minutes, t.Seconds);
        sceneObject.SetText(text);
    }

    public void SetTime(int value)
    {
        timeValue = Math.Max(value, 0);
        UpdateText();
    }

    public void AddTime(int value)
    {
        timeValue += value;
        UpdateText();
    }

    public void Run()
    {
        if (isRunning) return;
        isRunning = true;
        StopRoutine(ticking);
        ticking = StartRoutine(Tick());
    }

    /// <summary>The clock stops at its next tick, changing nothing more.</summary>
    public void Stop() => isRunning = false;

    // Deactivation ends the routine; the clock must read as stopped so that Run starts it again.
    protected override void OnDisable() => isRunning = false;

    IEnumerator Tick()
    {
        while (isRunning)
        {
            UpdateText();
            yield return second;
            if (!isRunning) yield break;
            if (countUp) timeValue++;
            else if (timeValue == 0)
            {
                isRunning = false;
                onCountDownComplete?.Invoke();
                yield break;
            }
            else timeValue--;
        }
    }
}
