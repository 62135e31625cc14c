using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quandrelite.Desktop;

/// <summary>
/// Holds the window's loop to its frame rate by sleeping until each frame is due, without the busy
/// wait Raylib's own timing ends with, so a frame with nothing to draw costs next to nothing. A late
/// frame starts the next one at once rather than hurrying to catch up.
/// </summary>
public sealed unsafe class FramePacer
{
    /// <summary>How often input is read while a frame waits: well inside the shortest click a mouse or xdotool makes.</summary>
    public const int PollMilliseconds = 2;

    readonly long period;
    readonly long slice = Stopwatch.Frequency * PollMilliseconds / 1000;
    long due, previous;
    static bool preciseSleep = OperatingSystem.IsLinux();

    public FramePacer(int framesPerSecond)
    {
        period = Stopwatch.Frequency / Math.Max(1, framesPerSecond);
        due = previous = Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// Sleeps until the next frame is due, calling <paramref name="poll"/> every
    /// <see cref="PollMilliseconds"/> ms meanwhile (the window reads its input there); returns the
    /// seconds since the previous frame began.
    /// </summary>
    public float WaitForNextFrame(Action? poll = null)
    {
        due += period;
        long now = Stopwatch.GetTimestamp();
        if (now >= due) due = now;
        while (now < due)
        {
            Sleep(Math.Min(due - now, slice));
            poll?.Invoke();
            now = Stopwatch.GetTimestamp();
        }
        float elapsed = (now - previous) / (float)Stopwatch.Frequency;
        previous = now;
        return elapsed;
    }

    static void Sleep(long ticks)
    {
        long ns = ticks * 1_000_000_000 / Stopwatch.Frequency;
        if (preciseSleep)
        {
            try
            {
                var request = new Timespec { seconds = ns / 1_000_000_000, nanoseconds = ns % 1_000_000_000 };
                _ = nanosleep(&request, null);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                preciseSleep = false;
            }
        }
        Thread.Sleep(TimeSpan.FromTicks(Math.Max(1, ns / 100)));
    }

    struct Timespec
    {
        public long seconds;
        public long nanoseconds;
    }

    [DllImport("libc", EntryPoint = "nanosleep")]
    static extern int nanosleep(Timespec* request, Timespec* remaining);
}
