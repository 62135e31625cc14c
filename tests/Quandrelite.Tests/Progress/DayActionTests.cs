/*
 * Checks when a day action fires, by moving the test clock and starting a new scene for each
 * visit. The component is rebuilt every time, so what it remembers between visits can come only
 * from the preferences, where the last firing is kept as a day number under the action's name.
 */
using Quandrelite.Engine;
using Quandrelite.Progress;
using Xunit;

namespace Quandrelite.Tests.Progress;

public sealed class DayActionTests : PrefsTestBase
{
    SceneObject? scene;

    /// <summary>Starts a scene (in place of the last one) holding one day action at <paramref name="at"/>; says whether it fired.</summary>
    bool SceneStart(DateTime at, string name = "daily_gift", int interval = 1)
    {
        Now = at;
        SceneObject.DestroyImmediate(scene);
        scene = new SceneObject("world map");
        var action = scene.AddComponent<DayAction>();
        action.actionName = name;
        action.dayInterval = interval;
        int fired = 0;
        action.onActionReached.Add(() => fired++);
        // The name, interval and listener are in place before the first step. The second step
        // gives a wrong repeat firing the chance to show.
        Runtime.Step(1 / 60f);
        Runtime.Step(1 / 60f);
        Assert.InRange(fired, 0, 1);
        return fired == 1;
    }

    static readonly DateTime Day = new(2030, 6, 15);

    [Fact]
    public void Every_day_it_fires_on_the_first_start_then_again_after_local_midnight()
    {
        Assert.True(SceneStart(Day.AddHours(9)));
        Assert.False(SceneStart(Day.AddHours(23).AddMinutes(59).AddSeconds(59)));
        Assert.True(SceneStart(Day.AddDays(1).AddSeconds(1)));
        Assert.False(SceneStart(Day.AddDays(1).AddHours(20)));

        // The record counts whole days since 1 January 1970: 16 June 2030 is day 22081. Being a
        // day number, it ignores the time of day.
        int today = (int)(Day.AddDays(1) - new DateTime(1970, 1, 1)).TotalDays;
        Assert.Equal(today, CPlayerPrefs.GetInt("day_action_daily_gift"));
    }

    [Fact]
    public void With_interval_2_it_fires_first_then_from_the_second_day_on()
    {
        Assert.True(SceneStart(Day.AddHours(23), interval: 2));
        Assert.False(SceneStart(Day.AddDays(1).AddHours(23), interval: 2));
        // Calendar days are counted, not hours: 23:00 to 00:01 two dates later is about 25 hours,
        // yet the difference is 2 and it fires. The next day differs by just 1 from the new
        // record.
        Assert.True(SceneStart(Day.AddDays(2).AddMinutes(1), interval: 2));
        Assert.False(SceneStart(Day.AddDays(3), interval: 2));
    }

    [Fact]
    public void Names_keep_separate_records_and_a_shared_name_shares_one()
    {
        Assert.True(SceneStart(Day, "daily_gift"));
        Assert.True(SceneStart(Day, "daily_spin"));
        Assert.False(SceneStart(Day.AddHours(1), "daily_spin"));
    }

    [Fact]
    public void Moving_the_date_back_delays_the_next_firing()
    {
        Assert.True(SceneStart(Day));
        // The clock is now 3 days before the record, a difference of -3, so nothing fires and the
        // record stays. Firing resumes only when the date passes the recorded day.
        Assert.False(SceneStart(Day.AddDays(-3)));
        Assert.False(SceneStart(Day.AddHours(12)));
        Assert.True(SceneStart(Day.AddDays(1)));
    }
}
