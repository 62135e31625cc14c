namespace Quandrelite.Engine;

/// <summary>The device's local date and time, read as a wall-clock value. Tests replace <see cref="Source"/>.</summary>
public static class LocalClock
{
    public static Func<DateTime> Source { get; set; } = () => DateTime.Now;

    public static DateTime Now => DateTime.SpecifyKind(Source(), DateTimeKind.Unspecified);
}
