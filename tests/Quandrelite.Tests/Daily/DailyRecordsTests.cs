/*
 * Covers the daily puzzle's bookkeeping: streak arithmetic, results and streaks read back from
 * stored JSON, the 30-day calendar, the statistics totals and the share line. DailyStreak,
 * DailyCalendar and DailyShare are given their dates as arguments and are tested directly.
 * DailyRecords and PlayStatistics are tested through the preference store, written by one call and
 * read back by another. Tests that depend on the current day set Now before they read
 * DailyRecords.Today.
 */
using System.Globalization;
using Quandrelite.Daily;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Tests.Progress;
using Xunit;

namespace Quandrelite.Tests.Daily;

public sealed class DailyRecordsTests : PrefsTestBase
{
    /// <summary>
    /// Adds to 1 January instead of naming the day, so Jan(30) is 2027-01-30 and a number past 31
    /// would run on into February rather than throw.
    /// </summary>
    static DateOnly Jan(int day) => new DateOnly(2027, 1, 1).AddDays(day - 1);

    static DateOnly Date(string text) => DateOnly.ParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture);

    // Each event solves a day of January 2027, on that day or "@" on the day the puzzle was opened.
    [Theory]
    [InlineData("5", 1, 1, 5)]
    [InlineData("5 6", 2, 2, 6)]
    [InlineData("5 6 7", 3, 3, 7)]
    [InlineData("5 7", 1, 1, 7)]
    [InlineData("5 6 7 9", 1, 3, 9)]
    [InlineData("5 5", 1, 1, 5)]
    // the clock set back: the earlier day gives no second streak day, and the next real day goes on
    [InlineData("6 5", 1, 1, 6)]
    [InlineData("5 6 4 7", 3, 3, 7)]
    // a missed day played later mends nothing: the day after it starts again
    [InlineData("5 6@8", 1, 1, 5)]
    [InlineData("5 6@7 7", 1, 1, 7)]
    [InlineData("6@7", 0, 0, 0)]
    public void Streaks_count_days_solved_on_their_own_day(string events, int current, int best, int last)
    {
        // AfterSolving hands back the next streak, so each event must feed on the result of the
        // one before. In "5 6 7 9" the streak reaches 3 on the 7th, and the missed 8th puts
        // current back to 1 on the 9th while best stays 3.
        var streak = new DailyStreak();
        foreach (var e in events.Split(' '))
        {
            // An event without "@" gives one part, which is then both first and last: "5" is
            // puzzle 5 solved on day 5, "6@7" is puzzle 6 solved on day 7.
            var parts = e.Split('@').Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray();
            streak = streak.AfterSolving(Jan(parts[0]), Jan(parts[^1]));
        }
        Assert.Equal((current, best), (streak.current, streak.best));
        // A last of 0 in a row means that no day has counted yet, which LastDay reports as null.
        Assert.Equal(last == 0 ? null : Jan(last), streak.LastDay);
    }

    [Theory]
    [InlineData(7, 3)]
    [InlineData(8, 3)]
    [InlineData(9, 0)]
    [InlineData(30, 0)]
    [InlineData(5, 3)]
    public void The_current_streak_lasts_until_a_day_is_missed(int today, int shown)
    {
        // With the 7th as last day, the 8th still shows 3 because that day can yet be played; on
        // the 9th the 8th is lost and 0 shows. A today of 5, before the last day, keeps the 3.
        var streak = new DailyStreak { current = 3, best = 4, last = "2027-01-07" };
        Assert.Equal(shown, streak.CurrentOn(Jan(today)));
    }

    [Fact]
    public void A_solved_daily_is_kept_under_its_date_and_the_streak_under_its_own_key()
    {
        var streak = DailyRecords.Solve(Jan(5), Jan(5), 14, 102);
        Assert.Equal(1, streak.current);
        // Sorted here so that the check does not hang on the order in which the store lists its
        // keys.
        Assert.Equal(new[] { "daily_2027-01-05", "daily_streak" }, Store.Keys.Order(StringComparer.Ordinal));
        // The exact text pins the property names and their order, the form in which saves are
        // kept.
        Assert.Equal("{\"solved\":true,\"moves\":14,\"seconds\":102}", CPlayerPrefs.GetString("daily_2027-01-05"));
        Assert.Equal("{\"current\":1,\"best\":1,\"last\":\"2027-01-05\"}", CPlayerPrefs.GetString("daily_streak"));
        // The same key read straight from the store gives other text, so tests must go through
        // CPlayerPrefs to see the JSON.
        Assert.NotEqual(CPlayerPrefs.GetString("daily_streak"), Store.GetString("daily_streak"));

        // solving it again keeps the first result; the next day extends the streak
        DailyRecords.Solve(Jan(5), Jan(5), 3, 9);
        Assert.Equal(14, DailyRecords.Get(Jan(5)).moves);
        Assert.Equal(2, DailyRecords.Solve(Jan(6), Jan(6), 20, 300).current);
        // The key "daily_streak" shares the prefix of the dated keys and must not turn up as a
        // date.
        Assert.Equal(new[] { Jan(5), Jan(6) }, DailyRecords.StoredDates());
        Assert.False(DailyRecords.IsSolved(Jan(7)));
    }

    /// <summary>
    /// A number out of range is pulled to the nearest bound without a log line, so -5 moves reads
    /// as 0, and a missing property reads as 0 too. Text that is no JSON, a value of the wrong
    /// type, an overflow such as 1e40 and a JSON null all give an empty result and a log line
    /// naming the key.
    /// </summary>
    [Theory]
    [InlineData("{\"solved\":true,\"moves\":14,\"seconds\":102}", true, 14, 102, false)]
    [InlineData("{\"seconds\":61,\"solved\":false}", false, 0, 61, false)]
    [InlineData("{\"solved\":true,\"moves\":-5,\"seconds\":2000000000}", true, 0, DailyResult.MAX_SECONDS, false)]
    [InlineData("{\"solved\":true,\"moves\":100000000,\"seconds\":-1}", true, DailyResult.MAX_MOVES, 0, false)]
    [InlineData("not json", false, 0, 0, true)]
    [InlineData("{\"moves\":\"many\"}", false, 0, 0, true)]
    [InlineData("{\"moves\":1e40}", false, 0, 0, true)]
    [InlineData("null", false, 0, 0, true)]
    public void A_stored_result_is_read_within_bounds_and_a_damaged_one_as_none(string stored, bool solved, int moves, int seconds, bool logged)
    {
        CPlayerPrefs.SetString("daily_2027-01-05", stored);
        var result = DailyRecords.Get(Jan(5));
        Assert.Equal((solved, moves, seconds), (result.solved, result.moves, result.seconds));
        Assert.Equal(logged, Log.Lines.Any(l => l.Contains("daily_2027-01-05")));
    }

    /// <summary>
    /// Best is never read as less than current: 6 with a best of 2 gives 6 and 6. Without a valid
    /// last day there is nothing to continue, so current drops to 0 while best survives.
    /// </summary>
    [Theory]
    [InlineData("{\"current\":6,\"best\":9,\"last\":\"2027-01-05\"}", 6, 9, "2027-01-05")]
    [InlineData("{\"current\":6,\"best\":2,\"last\":\"2027-01-05\"}", 6, 6, "2027-01-05")]
    [InlineData("{\"current\":2000000000,\"best\":-3,\"last\":\"2027-01-05\"}", DailyStreak.MAX_DAYS, DailyStreak.MAX_DAYS, "2027-01-05")]
    [InlineData("{\"current\":6,\"best\":9,\"last\":\"2027-13-45\"}", 0, 9, "")]
    [InlineData("{\"current\":6,\"best\":9}", 0, 9, "")]
    [InlineData("[1,2]", 0, 0, "")]
    public void A_stored_streak_is_read_within_bounds(string stored, int current, int best, string last)
    {
        CPlayerPrefs.SetString("daily_streak", stored);
        var streak = DailyRecords.GetStreak();
        Assert.Equal((current, best, last), (streak.current, streak.best, streak.last));
    }

    [Theory]
    [InlineData("2027-01-05 23:59:59", "2027-01-05")]
    [InlineData("2027-01-06 00:00:00", "2027-01-06")]
    [InlineData("2028-02-29 12:00:00", "2028-02-29")]
    public void The_day_turns_at_local_midnight(string now, string today)
    {
        Now = DateTime.ParseExact(now, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        Assert.Equal(Date(today), DailyRecords.Today);
    }

    /// <summary>
    /// The window is today and the 29 days before it, so 2028-03-01 reaches back to 1 February in a
    /// leap year, but 2027-03-01 to 31 January. The solved 2028-01-31 falls just outside and must
    /// not show.
    /// </summary>
    [Theory]
    // solved on the 1st, 15th and 29th of a 30-day window ending today, unsolved
    [InlineData("2027-01-30", "2027-01-01", "2027-01-01 2027-01-15 2027-01-29", "S.............S.............ST")]
    // today solved; the window crosses a leap day and reaches back into February
    [InlineData("2028-03-01", "2028-02-01", "2028-02-29 2028-03-01 2028-01-31", "............................SS")]
    [InlineData("2027-03-01", "2027-01-31", "2027-01-31", "S............................T")]
    public void The_calendar_shows_the_last_30_days(string today, string first, string solved, string states)
    {
        var done = solved.Split(' ').Select(Date).ToHashSet();
        var days = DailyCalendar.Days(Date(today), done.Contains);
        Assert.Equal(Date(first), days[0].date);
        Assert.Equal(Date(today), days[^1].date);
        // A solved today reads as S, not T: being solved outranks being today.
        Assert.Equal(states, string.Concat(days.Select(d => d.state switch { DailyDayState.Solved => 'S', DailyDayState.Today => 'T', _ => '.' })));
    }

    [Fact]
    public void Statistics_sum_every_world_level_and_daily()
    {
        Now = new DateTime(2027, 1, 30, 9, 0, 0);
        // The unlocked level is the next one to play, so 61 means 60 solved and 5 means 4. World 3
        // is left untouched to count 0, and the 900 of world 4 must be capped at its 60 levels.
        LevelController.SetUnlockLevel(1, 61);
        LevelController.SetUnlockLevel(2, 5);
        LevelController.SetUnlockLevel(4, 900);
        for (int i = 0; i < 3; i++) Tavlorin.Utils.IncreaseNumMoves(1, 60);
        Tavlorin.Utils.IncreaseNumMoves(4, 1);
        // A negative counter must add nothing, which is why the sum of moves below has no term for
        // it.
        CPlayerPrefs.SetInt("num_move_2_2", -40);
        DailyRecords.Solve(Jan(28), Jan(28), 10, 100);
        DailyRecords.Solve(Jan(29), Jan(29), 20, 95);
        // Stored but not solved: its 7 moves count, while the day stays out of dailiesSolved and
        // shows no time.
        DailyRecords.Set(Jan(30), new DailyResult { moves = 7, seconds = 30 });
        // Older than the 30-day window, so it appears only in the totals. Coming after the 29th,
        // it also shows that an earlier day leaves the streak of 2 alone.
        DailyRecords.Solve(new DateOnly(2026, 12, 1), new DateOnly(2026, 12, 1), 5, 50);
        PlayStatistics.AddTimePlayed(600);
        PlayStatistics.AddTimePlayed(25);
        // A negative time is ignored, which leaves 600 + 25 = 625.
        PlayStatistics.AddTimePlayed(-9);
        PlayStatistics.CountHintUsed();
        PlayStatistics.CountHintUsed();

        var stats = PlayStatistics.Read(DailyRecords.Today);
        Assert.Equal(new[] { 60, 4, 0, 60 }, stats.solvedPerWorld);
        Assert.Equal(124, stats.LevelsSolved);
        Assert.Equal(625, stats.secondsPlayed);
        Assert.Equal(3 + 1 + 10 + 20 + 7 + 5, stats.moves);
        Assert.Equal(2, stats.hintsUsed);
        Assert.Equal(3, stats.dailiesSolved);
        Assert.Equal((2, 2), (stats.currentStreak, stats.bestStreak));
        Assert.Equal(30, stats.lastDailies.Length);
        Assert.Equal((Jan(1), (int?)null), stats.lastDailies[0]);
        Assert.Equal(new int?[] { 100, 95, null }, stats.lastDailies[^3..].Select(d => d.seconds));
    }

    [Fact]
    public void Counters_stop_at_the_largest_number_the_store_keeps()
    {
        // Five below the limit, so adding 600 in plain int arithmetic would wrap round to a
        // negative time.
        CPlayerPrefs.SetInt(PlayStatistics.TIME_PLAYED_KEY, int.MaxValue - 5);
        PlayStatistics.AddTimePlayed(600);
        Assert.Equal(int.MaxValue, CPlayerPrefs.GetInt(PlayStatistics.TIME_PLAYED_KEY));
    }

    /// <summary>
    /// Seconds keep two digits and hours appear only when needed: 3725 is 3600 + 2 * 60 + 5, hence
    /// 1:02:05, while 600 stays 10:00. One move is written in the singular.
    /// </summary>
    [Theory]
    [InlineData("2027-01-05", 14, 102, 6, "Quandrelite daily 2027-01-05 · 14 moves · 1:42 · streak 6")]
    [InlineData("2028-02-29", 1, 59, 0, "Quandrelite daily 2028-02-29 · 1 move · 0:59 · streak 0")]
    [InlineData("2099-12-31", 230, 3725, 1, "Quandrelite daily 2099-12-31 · 230 moves · 1:02:05 · streak 1")]
    [InlineData("2027-01-05", 14, 600, 12, "Quandrelite daily 2027-01-05 · 14 moves · 10:00 · streak 12")]
    public void The_share_line_names_date_moves_time_and_streak(string date, int moves, int seconds, int streak, string line)
    {
        Assert.Equal(line, DailyShare.Line(Date(date), moves, seconds, streak));
    }
}
