namespace Quandrelite.Daily;

/// <summary>The calendar of the last days: which dailies were solved, missed, and today's.</summary>
public static class DailyCalendar
{
    public const int DAYS = 30;

    /// <summary>
    /// The <paramref name="count"/> days ending with <paramref name="today"/>, oldest first, each
    /// solved or missed; today is <see cref="DailyDayState.Today"/> until it is solved.
    /// </summary>
    public static (DateOnly date, DailyDayState state)[] Days(DateOnly today, Func<DateOnly, bool> isSolved, int count = DAYS)
    {
        var days = new (DateOnly, DailyDayState)[count];
        for (int i = 0; i < count; i++)
        {
            var date = today.AddDays(i - count + 1);
            days[i] = (date, isSolved(date) ? DailyDayState.Solved : date == today ? DailyDayState.Today : DailyDayState.Missed);
        }
        return days;
    }
}
