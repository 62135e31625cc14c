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
    readonly long period;
    long due, previous;
    static bool preciseSleep = OperatingSystem.IsLinux();

    public FramePacer(int framesPerSecond)
    {
        period = Stopwatch.Frequency / Math.Max(1, framesPerSecond);
        due = previous = Stopwatch.GetTimestamp();
    }

    /// <summary>Sleeps until the next frame is due; returns the seconds since the previous frame began.</summary>
    public float WaitForNextFrame()
    {
        due += period;
        long now = Stopwatch.GetTimestamp();
        if (now >= due) due = now;
        else Sleep(due - now);
        now = Stopwatch.GetTimestamp();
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
                nanosleep(&request, null);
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
