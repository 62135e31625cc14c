namespace Quandrelite.Daily;

/// <summary>A day of the daily calendar.</summary>
public enum DailyDayState
{
    Missed,
    Solved,
    /// <summary>Today, not yet solved.</summary>
    Today,
}
