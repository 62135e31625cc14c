using Quandrelite.Engine;
using Quandrelite.Progress;

namespace Quandrelite;

public static partial class CUtils
{
    static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>
    /// Seconds from 1970-01-01 00:00:00 to the local date and time, both read as wall-clock values:
    /// no conversion to UTC, so days turn at local midnight.
    /// </summary>
    public static double GetCurrentTime() => (LocalClock.Now - Epoch).TotalSeconds;

    public static double GetCurrentTimeInDays() => (LocalClock.Now - Epoch).TotalDays;

    public static double GetCurrentTimeInMins() => (LocalClock.Now - Epoch).TotalMinutes;

    public static double GetCurrentTimeInMills() => (LocalClock.Now - Epoch).TotalMilliseconds;

    // Some screens ask every second; each action's key is built once.
    static readonly Dictionary<string, string> timeKeys = new();

    static string TimeKey(string action)
    {
        if (!timeKeys.TryGetValue(action, out var key)) timeKeys[action] = key = action + "_time";
        return key;
    }

    public static void SetActionTime(string action) => CPlayerPrefs.SetDouble(TimeKey(action), GetCurrentTime());

    /// <summary>When <paramref name="action"/> last happened, in seconds of <see cref="GetCurrentTime"/>; 0 when never.</summary>
    public static double GetActionTime(string action) => CPlayerPrefs.GetDouble(TimeKey(action));

    /// <summary>Seconds since <paramref name="action"/> last happened; 0 when it never did, negative after the clock went back.</summary>
    public static double GetActionDeltaTime(string action)
    {
        double last = GetActionTime(action);
        return last == 0 ? 0 : GetCurrentTime() - last;
    }

    /// <summary>
    /// Whether at least <paramref name="time"/> whole seconds passed since <paramref name="action"/>
    /// last happened. Asking never restarts a period, except that an action never recorded starts
    /// its first period now when <paramref name="availableFirstTime"/> is false.
    /// </summary>
    public static bool IsActionAvailable(string action, int time, bool availableFirstTime = true)
    {
        if (CPlayerPrefs.HasKey(TimeKey(action)))
        {
            int elapsed = (int)(GetCurrentTime() - GetActionTime(action));
            return elapsed >= time;
        }
        if (availableFirstTime) return true;
        SetActionTime(action);
        return false;
    }
}
