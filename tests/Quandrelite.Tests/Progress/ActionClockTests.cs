/*
 * Checks the per-action timers in CUtils, which tell whether a period has passed since an action
 * was last recorded. The tests move the clock through Now and compare the answers, and some look
 * at the stored entry, which is kept under the action's name plus "_time".
 */
using Quandrelite.Engine;
using Quandrelite.Progress;
using Xunit;

namespace Quandrelite.Tests.Progress;

public sealed class ActionClockTests : PrefsTestBase
{
    [Fact]
    public void The_clock_counts_wall_clock_seconds_from_1970_without_converting_to_utc()
    {
        // One day and 1.5 s after the epoch is 86,400 + 1.5 = 86,401.5 s. The time is local, so a
        // conversion to UTC would shift it by the zone's offset.
        Now = new DateTime(1970, 1, 2, 0, 0, 1, 500, DateTimeKind.Local);

        Assert.Equal(86_401.5, CUtils.GetCurrentTime());
        Assert.Equal(86_401.5 / 86_400, CUtils.GetCurrentTimeInDays());
        Assert.Equal(86_401.5 / 60, CUtils.GetCurrentTimeInMins());
        Assert.Equal(86_401_500, CUtils.GetCurrentTimeInMills());
    }

    [Fact]
    public void Without_first_time_flag_the_first_ask_starts_the_period_and_only_a_set_restarts_it()
    {
        var start = Now;

        // Asking has a side effect here: with the flag false, an unrecorded action is stored as
        // happening now and refused.
        Assert.False(CUtils.IsActionAvailable("show_ads", 120, false));
        Assert.Equal(CUtils.GetCurrentTime(), CUtils.GetActionTime("show_ads"));

        Now = start.AddSeconds(119.999);
        Assert.False(CUtils.IsActionAvailable("show_ads", 120, false));
        // The limit is inclusive: 119.999 s is too early, 120 s is enough.
        Now = start.AddSeconds(120);
        Assert.True(CUtils.IsActionAvailable("show_ads", 120, false));
        Now = start.AddSeconds(500);
        Assert.True(CUtils.IsActionAvailable("show_ads", 120, false));

        CUtils.SetActionTime("show_ads");
        Assert.False(CUtils.IsActionAvailable("show_ads", 120, false));
        // The period now runs from the record at 500 s, so it ends at 620 s.
        Now = start.AddSeconds(620);
        Assert.True(CUtils.IsActionAvailable("show_ads", 120, true));
    }

    [Fact]
    public void With_first_time_flag_a_never_recorded_action_is_available_and_nothing_is_stored()
    {
        Assert.True(CUtils.IsActionAvailable("show_ads", 120, true));
        // Had the first ask stored a time, this one would be refused.
        Assert.True(CUtils.IsActionAvailable("show_ads", 120, true));

        Assert.False(CPlayerPrefs.HasKey("show_ads_time"));
    }

    [Fact]
    public void The_action_time_is_plain_text_under_the_action_name()
    {
        CUtils.SetActionTime("show_ads");

        Assert.Equal(CPlayerPrefs.DoubleToString(CUtils.GetCurrentTime()), Store.GetString("show_ads_time"));
    }

    [Fact]
    public void Delta_time_is_zero_before_the_first_record_then_counts_seconds()
    {
        Assert.Equal(0, CUtils.GetActionDeltaTime("rewarded_video"));

        CUtils.SetActionTime("rewarded_video");
        Now = Now.AddSeconds(30.5);

        Assert.Equal(30.5, CUtils.GetActionDeltaTime("rewarded_video"), 6);
    }

    [Fact]
    public void A_stored_time_of_zero_means_never()
    {
        // Taken as a real time, zero would give a delta of all the seconds since 1970.
        CPlayerPrefs.SetDouble("rewarded_video_time", 0);

        Assert.Equal(0, CUtils.GetActionDeltaTime("rewarded_video"));
    }

    [Fact]
    public void A_clock_set_backwards_holds_the_action_until_the_period_has_passed_again()
    {
        var recorded = Now;
        CUtils.SetActionTime("show_ads");

        Now = recorded.AddHours(-2);
        Assert.False(CUtils.IsActionAvailable("show_ads", 120, true));
        // Two hours back gives 0 - 7200 s, which is below 120, so the action stays held until the
        // clock passes the recorded time by the full period.
        Assert.Equal(-7200, CUtils.GetActionDeltaTime("show_ads"), 6);

        Now = recorded.AddSeconds(119);
        Assert.False(CUtils.IsActionAvailable("show_ads", 120, true));
        Now = recorded.AddSeconds(120);
        Assert.True(CUtils.IsActionAvailable("show_ads", 120, true));
    }
}
