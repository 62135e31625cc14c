/*
 * Tests the clock text that counts up or down in whole seconds. MakeTimer puts a Text and a
 * TimerText on one object, the test sets the time and calls Run or relies on runOnStart, and
 * stepping the host moves the clock on. A count down stays on 00:00 for a last second before it
 * completes. Stopping, hiding and running again must leave a single routine, or the clock would go
 * too fast.
 */
using Quandrelite.Engine;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.UI;

public class TimerTextTests : UiFixture
{
    TimerText MakeTimer(bool countUp = true)
    {
        var o = Box("timer", Vec2.Zero, new Vec2(200, 60), image: false);
        o.AddComponent<Text>();
        var timer = o.AddComponent<TimerText>();
        timer.countUp = countUp;
        return timer;
    }

    static string Shown(TimerText t) => t.GetComponent<Text>()!.text;

    [Theory]
    [InlineData(3725, true, true, false, "01:02")]
    [InlineData(3725, false, true, true, "02:05")] // the hour is neither shown nor folded into the minutes
    [InlineData(3725, true, true, true, "01:02:05")]
    [InlineData(25 * 3600 + 61, true, true, true, "01:01:01")] // hours wrap after a day
    [InlineData(-5, false, true, true, "00:00")]
    public void The_time_shows_in_two_digit_fields(int seconds, bool showHour, bool showMinute, bool showSecond, string expected)
    {
        var timer = MakeTimer();
        timer.showHour = showHour;
        timer.showMinute = showMinute;
        timer.showSecond = showSecond;
        timer.SetTime(seconds);
        Assert.Equal(expected, Shown(timer));
        // The value keeps the full count even when the display wraps: 90061 seconds show as
        // "01:01:01" but stay 90061. Only negative times are changed, to 0.
        Assert.Equal(Math.Max(seconds, 0), timer.timeValue);
    }

    /// <summary>Stepped as a window at rest steps, the clock's every second shows on the step that lands on it.</summary>
    [Fact]
    public void A_count_down_steps_on_the_frame_a_resting_window_wakes_for()
    {
        var timer = MakeTimer(countUp: false);
        host.Step();
        timer.SetTime(3);
        timer.Run();
        // Taken right after Run, so that each change can be measured from the start of the count.
        double start = Time.unscaledTimeAsDouble;
        host.Step(3);
        var changes = new List<(string shown, double at)>();
        string last = Shown(timer);
        // The limit of 40 steps ends the loop if the timer never completes, and the count of
        // changes then fails the test.
        for (int steps = 0; steps < 40 && timer.isRunning; steps++)
        {
            host.StepAtRest();
            if (Shown(timer) == last) continue;
            last = Shown(timer);
            changes.Add((last, Time.unscaledTimeAsDouble - start));
        }
        Assert.Equal(new[] { "00:02", "00:01", "00:00" }, changes.Select(c => c.shown));
        // Change i is due at i + 1 seconds and may come at most 2 milliseconds late, so "00:02"
        // must appear between 1 and 1.002.
        for (int i = 0; i < changes.Count; i++) Assert.InRange(changes[i].at, i + 1, i + 1.002);
    }

    [Fact]
    public void A_count_down_from_3_steps_each_second_and_completes_one_second_after_00_00()
    {
        var timer = MakeTimer(countUp: false);
        int completed = 0;
        timer.onCountDownComplete += () => completed++;
        host.Step();
        timer.SetTime(3);
        timer.Run();
        var shown = new List<string> { Shown(timer) };
        for (int i = 0; i < 3; i++)
        {
            host.StepSeconds(1);
            shown.Add(Shown(timer));
        }
        Assert.Equal(new[] { "00:03", "00:02", "00:01", "00:00" }, shown);
        // After three seconds the text reads 00:00 but the timer is still running. Completion
        // comes with the fourth second and is not repeated in the three that follow.
        Assert.Equal(0, completed);
        Assert.True(timer.isRunning);

        host.StepSeconds(1);
        Assert.Equal(1, completed);
        Assert.False(timer.isRunning);
        host.StepSeconds(3);
        Assert.Equal(1, completed);
        Assert.Equal("00:00", Shown(timer));
    }

    [Fact]
    public void Counting_up_starts_on_its_own_when_asked_and_stop_freezes_it()
    {
        var timer = MakeTimer();
        // Must be set before the first step, since that is when the timer starts and looks at it.
        timer.runOnStart = true;
        host.Step();
        host.StepSeconds(2);
        Assert.Equal("00:02", Shown(timer));
        timer.Stop();
        host.StepSeconds(3);
        Assert.Equal(2, timer.timeValue);
        // Adding time works on a stopped timer and refreshes the text at once: 2 + 58 = 60
        // seconds, shown as "01:00".
        timer.AddTime(58);
        Assert.Equal("01:00", Shown(timer));
    }

    [Theory]
    [InlineData("run twice")]
    [InlineData("stop and run within the second")]
    [InlineData("hidden and shown, then run")]
    public void One_clock_runs_one_routine(string how)
    {
        var timer = MakeTimer(countUp: false);
        int completed = 0;
        timer.onCountDownComplete += () => completed++;
        host.Step();
        timer.SetTime(10);
        timer.Run();
        host.StepSeconds(0.5f);
        switch (how)
        {
            case "run twice":
                timer.Run();
                break;
            case "stop and run within the second":
                timer.Stop();
                timer.Run();
                break;
            default:
                // Hiding the object ends the routine and clears isRunning. Showing it again does
                // not resume the count, so Run has to be called.
                timer.sceneObject.SetActive(false);
                timer.sceneObject.SetActive(true);
                Assert.False(timer.isRunning);
                timer.Run();
                break;
        }
        host.StepSeconds(4);
        // About 4.5 seconds have passed since 10, so one routine leaves 6 or 7. Two running side
        // by side would have taken off about twice as much.
        Assert.InRange(timer.timeValue, 6, 7);
        host.StepSeconds(10);
        Assert.Equal(1, completed);
    }
}
