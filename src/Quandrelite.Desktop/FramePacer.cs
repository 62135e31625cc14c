using System.Diagnostics;
using System.Runtime.InteropServices;
using Quandrelite.Engine;

namespace Quandrelite.Desktop;

/// <summary>
/// Holds the window's loop to its frame rate by sleeping until each frame is due, without the busy
/// wait Raylib's own timing ends with. While frames wait, the loop sleeps on the window system's
/// events (<see cref="WindowSleep"/>) and reads the input as soon as any comes. Once the picture
/// has rested for a few frames and the world asks for no frame of its own (no tween, animation or
/// every-frame routine; see <see cref="Runtime.NextFrameDue"/>), the loop sleeps until the world's
/// next timer, the window's next event or a heartbeat for behaviours that watch the clock, and the
/// clock then moves on by the whole time slept, so timers keep time. A late frame starts the next
/// one at once rather than hurrying to catch up.
/// </summary>
public sealed unsafe class FramePacer : IDisposable
{
    /// <summary>How often input is read while a frame waits where the window system cannot be waited on: well inside the shortest click a mouse or xdotool makes.</summary>
    public const int PollMilliseconds = 2;

    /// <summary>Frames in a row with nothing new to draw before the loop rests.</summary>
    public const int RestAfterFrames = 3;

    /// <summary>The longest rest: an update that watches the clock or a worker's result is seen this late at worst.</summary>
    public const double HeartbeatSeconds = 0.25;

    /// <summary>The longest step of a frame that does not follow a rest: a stall does not leap the world ahead.</summary>
    public const float LongestStep = 0.1f;

    readonly long period;
    readonly long slice = Stopwatch.Frequency * PollMilliseconds / 1000;
    readonly WindowSleep? sleep;
    long due, previous;
    int quiet;
    static bool preciseSleep = OperatingSystem.IsLinux();

    public FramePacer(int framesPerSecond, WindowSleep? sleep = null)
    {
        period = Stopwatch.Frequency / Math.Max(1, framesPerSecond);
        due = previous = Stopwatch.GetTimestamp();
        this.sleep = sleep;
    }

    /// <summary>Frame periods the last wait slept past its frame (0 unless it rested): frames that were not needed.</summary>
    public int PeriodsRested { get; private set; }

    /// <summary>True once after the window was uncovered (see <see cref="WindowSleep.TakeExposed"/>).</summary>
    public bool TakeExposed() => sleep?.TakeExposed() ?? false;

    /// <summary>
    /// Sleeps until the next frame is due, calling <paramref name="poll"/> whenever the window has
    /// events (every <see cref="PollMilliseconds"/> ms where it cannot be waited on); returns the
    /// seconds the next frame should step the world. <paramref name="drawn"/> tells whether this
    /// frame drew anything.
    /// </summary>
    public float WaitForNextFrame(Action? poll = null, bool drawn = true)
    {
        quiet = drawn ? 0 : quiet + 1;
        PeriodsRested = 0;
        due += period;
        long now = Stopwatch.GetTimestamp();
        if (now >= due) due = now;
        if (sleep != null && quiet >= RestAfterFrames && Rest(poll, now)) return Elapsed(rested: true);
        while (now < due)
        {
            if (sleep != null)
            {
                if (sleep.Wait(Milliseconds(due - now))) poll?.Invoke();
            }
            else
            {
                Sleep(Math.Min(due - now, slice));
                poll?.Invoke();
            }
            now = Stopwatch.GetTimestamp();
        }
        return Elapsed(rested: false);
    }

    /// <summary>Sleeps past the next frame when nothing is due before it; false when something is.</summary>
    bool Rest(Action? poll, long now)
    {
        // The world's clock stands at the start of this frame.
        double sinceStep = (now - previous) / (double)Stopwatch.Frequency;
        double wait = Math.Min(Runtime.NextFrameDue() - Time.unscaledTimeAsDouble - sinceStep, HeartbeatSeconds);
        if (wait * Stopwatch.Frequency <= due - now) return false;
        long until = now + (long)(wait * Stopwatch.Frequency);
        while (now < until)
        {
            if (sleep!.Wait(Milliseconds(until - now)))
            {
                poll?.Invoke();
                break;
            }
            now = Stopwatch.GetTimestamp();
        }
        due = Stopwatch.GetTimestamp();
        return true;
    }

    float Elapsed(bool rested)
    {
        long now = Stopwatch.GetTimestamp();
        float elapsed = (now - previous) / (float)Stopwatch.Frequency;
        if (rested) PeriodsRested = (int)Math.Max(0, (now - previous) / period - 1);
        previous = now;
        return rested ? elapsed : Math.Clamp(elapsed, 0f, LongestStep);
    }

    /// <summary>Whole milliseconds, rounded up so that a wait never ends before its time.</summary>
    static int Milliseconds(long ticks) => (int)Math.Min(int.MaxValue, (ticks * 1000 + Stopwatch.Frequency - 1) / Stopwatch.Frequency);

    public void Dispose() => sleep?.Dispose();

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
