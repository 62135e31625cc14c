namespace Quandrelite.Engine;

/// <summary>The device's local date and time, read as a wall-clock value. Tests set their world's <see cref="Source"/>.</summary>
public static class LocalClock
{
    public static Func<DateTime> Source { get => World.Current.localClock; set => World.Current.localClock = value; }

    public static DateTime Now => DateTime.SpecifyKind(Source(), DateTimeKind.Unspecified);
}
