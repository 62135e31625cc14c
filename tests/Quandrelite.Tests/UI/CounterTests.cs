/*
 * Tests the small UI widgets that count or signal: number labels, a stepper, a progress bar with
 * stars, a countdown tied to a named action, an alert badge and guides. Helper methods build a
 * widget from fixture boxes and set its public fields, and the tests then drive it through calls
 * and host steps. Two kinds of time are in play: host steps advance frame time, while the local
 * clock moves only when a test assigns the now field. The clock tests depend on that split, since
 * a countdown starts from the local clock and then runs on frames.
 */
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.UI;

public class CounterTests : UiFixture
{
    DateTime now = new(2030, 6, 1, 12, 0, 0);

    /// <summary>
    /// The lambda reads the field at each call, so assigning now later in a test moves the clock
    /// that the widgets see.
    /// </summary>
    public CounterTests() => LocalClock.Source = () => now;

    Text Label(string name = "label") => Box(name, Vec2.Zero, new Vec2(200, 50), image: false).AddComponent<Text>();

    [Fact]
    public void A_text_number_starts_at_its_default_and_shows_every_change()
    {
        var text = Label();
        // The builder ignores its argument and attaches the number to the label's own object. No
        // frame is stepped before "7" is expected, so instantiation itself must write the default
        // into the text.
        var number = SceneObject.Instantiate(new Template<CTextNumber>("n", _ =>
        {
            var n = text.sceneObject.AddComponent<CTextNumber>();
            n.defaultValue = 7;
            return n;
        }));
        Assert.Equal("7", text.text);
        number.Number = -12;
        Assert.Equal((-12, "-12"), (number.number, text.text));
    }

    /// <summary>
    /// The lower limit holds in both modes, but hasLimit decides whether the maximum counts and is
    /// printed. From 5 a step of 1 stays at 5 and shows "5/5" with the limit, yet reaches 6 without
    /// it. From 2 a step of -3 would give -1 and is held at 1, even with hasLimit false.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 5, 5, 1, 5, "5/5")]
    [InlineData(false, 1, 5, 5, 1, 6, "6")]
    [InlineData(true, 1, 5, 1, -1, 1, "1/5")]
    [InlineData(false, 1, 5, 2, -3, 1, "1")]
    [InlineData(true, 0, 60, 20, 1, 21, "21/60")]
    // With no room at all every step is ignored.
    [InlineData(true, 1, 0, 3, 1, 3, "3/0")]
    [InlineData(false, 1, 0, 3, -1, 3, "3")]
    public void Steps_stay_within_the_limits_and_are_shown(bool hasLimit, int min, int max, int start, int step, int result, string shown)
    {
        // The last assert hears a click, so the sound player has to exist before the step is made.
        MakeSound();
        var text = Label();
        var number = text.sceneObject.AddComponent<UpDownNumber>();
        (number.hasLimit, number.min, number.max, number.number) = (hasLimit, min, max, start);
        int told = 0;
        number.onNumberChanged = () => told++;
        // Start-up reports the initial number once, and that call is part of the later total.
        host.Step(2);
        Assert.Equal(1, told);

        number.OnNumberChanged(step);
        host.Step();
        Assert.Equal((result, shown), (number.number, text.text));
        // The callback also runs when the clamped number is the same as before, as in the first
        // row, where 5 stays 5. It is left out only when max is 0 and the step is ignored.
        Assert.Equal(max == 0 ? 1 : 2, told);
        // One click is heard in every row, including those where the step is ignored.
        Assert.Equal(new[] { "click" }, host.Audio.Heard());
    }

    (CProgress bar, SceneObject[] stars) Bar(float[] targets, int starCount, float maxProgress = 1000)
    {
        var bar = Box("bar", Vec2.Zero, new Vec2(400, 20));
        var stars = Enumerable.Range(0, starCount).Select(i => Box("star" + i, Vec2.Zero, new Vec2(10, 10))).ToArray();
        // The stars begin dark, so one found active later was lit by the bar.
        foreach (var s in stars) s.SetActive(false);
        var progress = bar.AddComponent<CProgress>();
        progress.targetsPercent = targets;
        progress.maxProgress = maxProgress;
        progress.stars = stars;
        // Start-up has to run before the bar is used: with a maximum of 1000 it takes the width
        // from 400 down to 0.
        host.Step(2);
        return (progress, stars);
    }

    [Fact]
    public void A_bar_fills_to_its_fraction_and_lights_each_star_once()
    {
        var (bar, stars) = Bar([0.3f, 0.6f, 0.9f], 3);
        Assert.Equal(0, bar.rectransform!.Size.X);

        // 650 of 1000 is 0.65, so the width is 0.65 × 400 = 260. That passes the targets 0.3 and
        // 0.6 but not 0.9, hence two lit stars.
        bar.Current = 650;
        Assert.Equal(260, bar.rectransform.Size.X, 3);
        Assert.Equal(new[] { true, true, false }, stars.Select(s => s.activeSelf));
        Assert.Equal(2, bar.GetReachedTarget());

        // A star put out again is not lit a second time: each target fires once.
        stars[0].SetActive(false);
        // Falling back to 0.2 shrinks the bar to 80 but takes no target back, so the count is
        // still 2 after the rise to 0.7 passes 0.3 and 0.6 again.
        bar.Current = 200;
        Assert.Equal(80, bar.rectransform.Size.X, 3);
        bar.Current = 700;
        Assert.Equal(new[] { false, true, false }, stars.Select(s => s.activeSelf));
        Assert.Equal(2, bar.GetReachedTarget());

        // A value above the maximum is held at the full width of 400 and reaches the last target.
        // The height is left as it was.
        bar.Current = 5000;
        Assert.Equal(400, bar.rectransform.Size.X, 3);
        Assert.Equal(3, bar.GetReachedTarget());
        Assert.Equal(20, bar.rectransform.Size.Y);
    }

    [Fact]
    public void A_bar_without_a_maximum_stays_and_targets_beyond_the_stars_count_without_showing()
    {
        // With a maximum of 0 there is no fraction to work out, so the bar keeps its built width
        // of 400 and reaches no target.
        var (empty, _) = Bar([0.5f], 1, maxProgress: 0);
        empty.Current = 10;
        Assert.Equal(400, empty.rectransform!.Size.X);
        Assert.Equal(0, empty.GetReachedTarget());

        // Three targets share one star here. All three must be counted at full progress, without
        // failing on the two that have no star.
        var (bar, stars) = Bar([0.1f, 0.2f, 0.3f], 1);
        bar.Current = 1000;
        Assert.Equal(3, bar.GetReachedTarget());
        Assert.True(stars[0].activeSelf);
    }

    /// <summary>
    /// Returns a clock that has been through one step but is not yet counting, which begins with
    /// ShowClockText. Each test uses its own action name, because the start of a period is stored
    /// under that name.
    /// </summary>
    ClockText Clock(string action, int duration, bool availableFirstTime = true)
    {
        var text = Label("clock");
        var clock = text.sceneObject.AddComponent<ClockText>();
        clock.action = action;
        clock.duration = duration;
        clock.contentWhenComplete = "Ready";
        clock.availableFirstTime = availableFirstTime;
        host.Step();
        return clock;
    }

    static string Shown(ClockText clock) => clock.GetComponent<Text>()!.text;

    /// <summary>
    /// 3725 is 1 × 3600 + 2 × 60 + 5, shown as "01:02:05". 90061 is one day of 86400 plus 3661, and
    /// only the 3661 shows. The remaining time is set directly, so the clock's duration plays no
    /// part.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(59, "00:00:59")]
    [InlineData(0, "00:00:00")]
    // A day and more: the hours wrap round.
    [InlineData(90061, "01:01:01")]
    public void A_clock_shows_hours_minutes_and_seconds(int seconds, string shown)
    {
        var clock = Clock("gift", 100);
        clock.remainingTime = seconds;
        clock.UpdateText();
        Assert.Equal(shown, Shown(clock));
    }

    [Fact]
    public void A_clock_counts_down_to_one_second_then_shows_its_completion()
    {
        var clock = Clock("gift", 60);
        int completed = 0;
        clock.onClockComplete = () => completed++;
        // The action is stamped at the current time and now moves on 58 seconds, so 2 of the 60
        // seconds remain when the clock is shown. From there only host steps count it down.
        CUtils.SetActionTime("gift");
        now = now.AddSeconds(58);

        clock.ShowClockText();
        var seen = new List<string> { Shown(clock) };
        for (int i = 0; i < 150; i++)
        {
            host.Step();
            // Only changes are collected, so the list would also catch a "00:00:00" between the
            // last second and the completion text.
            if (seen[^1] != Shown(clock)) seen.Add(Shown(clock));
        }
        Assert.Equal(new[] { "00:00:02", "00:00:01", "Ready" }, seen);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_clock_on_an_available_action_completes_at_once_and_a_second_start_replaces_the_first()
    {
        var clock = Clock("video", 30);
        int completed = 0;
        clock.onClockComplete = () => completed++;
        // No time is stored for this action yet and it is available the first time, so the clock
        // completes inside the call, without a step.
        clock.ShowClockText();
        Assert.Equal(("Ready", 1), (Shown(clock), completed));

        CUtils.SetActionTime("video");
        // The second call must replace the running countdown. Were both left running, the total
        // after 30 seconds would be 3 instead of 2.
        clock.ShowClockText();
        clock.ShowClockText();
        Assert.Equal("00:00:30", Shown(clock));
        host.StepSeconds(30.5f);
        Assert.Equal(("Ready", 2), (Shown(clock), completed));
    }

    [Fact]
    public void A_clock_not_available_the_first_time_starts_its_period_now_and_can_be_shown_without_counting()
    {
        var clock = Clock("bonus", 3600, availableFirstTime: false);
        // With no stored time, showing the clock stamps the action now and starts from the full
        // 3600 seconds.
        clock.ShowClockText();
        Assert.Equal("01:00:00", Shown(clock));
        Assert.True(CPlayerPrefs.HasKey("bonus_time"));

        // With the routine stopped, the text changes only on request. UpdateTimeClockText works
        // from the stored time, so 3600 - 600 = 3000 seconds gives "00:50:00", and three more
        // seconds of frames leave it alone.
        clock.StopAllRoutines();
        now = now.AddMinutes(10);
        clock.UpdateTimeClockText();
        Assert.Equal("00:50:00", Shown(clock));
        host.StepSeconds(3);
        Assert.Equal("00:50:00", Shown(clock));
    }

    /// <summary>
    /// Answers yes so that start-up leaves the badge showing. The base class's own answer, used in
    /// the other case, hides it.
    /// </summary>
    sealed class AlwaysAlert : NotificationAlert
    {
        public override bool IsNotificationAlertVisible() => true;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_alert_shows_when_it_starts_as_it_says_and_bounces_for_its_time(bool visible)
    {
        var badge = Box("badge", Vec2.Zero, new Vec2(40, 40));
        var anim = badge.AddComponent<Animator>();
        anim.AddState(new AnimatorState("Rest"), isDefault: true);
        var holder = Box("alert", Vec2.Zero, new Vec2(40, 40), image: false);
        var alert = visible ? holder.AddComponent<AlwaysAlert>() : holder.AddComponent<NotificationAlert>();
        alert.notificationObj = badge;
        alert.anim = anim;
        alert.showAnimationTime = 2;
        host.Step(2);
        Assert.Equal(visible, badge.activeSelf);

        // The alert shows the badge whatever its start-up answer was. The show flag lasts for
        // showAnimationTime: still set at 1.9 of 2 seconds and cleared by 2.1. The badge itself
        // stays until OnHideNotification.
        alert.OnAlertNotification();
        Assert.True(badge.activeSelf);
        Assert.True(anim.GetBool("show"));
        host.StepSeconds(1.9f);
        Assert.True(anim.GetBool("show"));
        host.StepSeconds(0.2f);
        Assert.False(anim.GetBool("show"));
        Assert.True(badge.activeSelf);
        alert.OnHideNotification();
        Assert.False(badge.activeSelf);
    }

    Guide MakeGuide(Guide.Type type, float autoHide = -1)
    {
        var holder = Box("guide" + type, Vec2.Zero, new Vec2(10, 10), image: false);
        var content = Box("content", Vec2.Zero, new Vec2(10, 10), holder.transform);
        // Content starts hidden, so finding it active proves that Show was called for this guide.
        content.SetActive(false);
        var guide = holder.AddComponent<Guide>();
        guide.type = type;
        guide.content = content;
        guide.autoHideAfterTime = autoHide;
        return guide;
    }

    [Fact]
    public void Guides_show_and_are_done_by_type_and_done_is_remembered()
    {
        var controller = new SceneObject("guides").AddComponent<GuideController>();
        var a = MakeGuide(Guide.Type.TipSkipBall);
        var b = MakeGuide(Guide.Type.TipSkipBall);
        var other = MakeGuide(Guide.Type.SwitchBalls);
        Assert.Same(controller, GuideController.instance);
        Assert.False(controller.IsShowing(Guide.Type.TipSkipBall));

        // The controller works by type, so one call shows both guides that share it and leaves the
        // third alone.
        controller.Show(Guide.Type.TipSkipBall);
        Assert.True(a.content!.activeSelf && b.content!.activeSelf);
        Assert.False(other.content!.activeSelf);
        Assert.True(controller.IsShowing(Guide.Type.TipSkipBall));
        Assert.False(controller.IsShowing(Guide.Type.TipSwitchBalls));

        controller.Done(Guide.Type.TipSkipBall);
        Assert.False(a.content.activeSelf || b.content.activeSelf);
        Assert.True(Guide.IsDone(Guide.Type.TipSkipBall));
        // The literal pins the stored key. With a different key, guides that players had already
        // finished would count as not done.
        Assert.True(CPlayerPrefs.GetBool("is_guide_TipSkipBall_done", false));
        Assert.False(Guide.IsDone(Guide.Type.SwitchBalls));

        // Showing does not ask whether the guide was done: the caller does.
        controller.Show(Guide.Type.TipSkipBall);
        Assert.True(a.content.activeSelf);
        Guide.SetDone(Guide.Type.TipSkipBall, false);
        Assert.False(Guide.IsDone(Guide.Type.TipSkipBall));
    }

    [Fact]
    public void A_guide_with_a_time_is_done_by_itself()
    {
        // There is no controller here: the guide must hide itself and record its type as done. It
        // still shows at 1.4 seconds and is gone by 1.6, around the limit of 1.5.
        var guide = MakeGuide(Guide.Type.TipSwitchBalls, autoHide: 1.5f);
        host.Step();
        guide.Show();
        host.StepSeconds(1.4f);
        Assert.True(guide.content!.activeSelf);
        host.StepSeconds(0.2f);
        Assert.False(guide.content.activeSelf);
        Assert.True(Guide.IsDone(Guide.Type.TipSwitchBalls));
    }
}
