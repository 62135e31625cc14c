using System.Diagnostics;
using Quandrelite.Engine;

namespace Quandrelite.Desktop;

/// <summary>
/// What the steady frames of a run with a frame limit cost, from the end of its third second on:
/// processor time (every thread of the process, the software renderer's included), bytes
/// allocated by the loop (the last frame, which may save a screenshot, aside), and the frames
/// drawn in how long. Written as one log line at the end, for the bench and for checks by hand.
/// </summary>
public sealed class FrameStats
{
    public const int WarmFrames = 180;

    int frames, warmFrame;
    bool warm;
    TimeSpan cpuAtWarm;
    long drawnAtWarm, drawn, wallAtWarm;
    long bytesAtWarm, bytesBeforeLast, bytesNow;

    /// <summary>Called at the end of every frame with the number of frames run and drawn so far.</summary>
    public void FrameDone(int frame, long drawnSoFar)
    {
        frames = frame;
        drawn = drawnSoFar;
        bytesBeforeLast = bytesNow;
        bytesNow = GC.GetAllocatedBytesForCurrentThread();
        // A rest may skip frames: the first frame at or past the warm-up starts the count.
        if (warm || frame < WarmFrames) return;
        warm = true;
        warmFrame = frame;
        cpuAtWarm = Process.GetCurrentProcess().TotalProcessorTime;
        drawnAtWarm = drawnSoFar;
        wallAtWarm = Stopwatch.GetTimestamp();
        bytesAtWarm = bytesNow = GC.GetAllocatedBytesForCurrentThread();
    }

    public void Report()
    {
        var line = $"frames: {frames} run, {drawn} drawn";
        int steady = warm ? frames - warmFrame : 0;
        if (steady > 0)
        {
            double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuAtWarm).TotalMilliseconds;
            long bytes = Math.Max(0, bytesBeforeLast - bytesAtWarm);
            double seconds = Stopwatch.GetElapsedTime(wallAtWarm).TotalSeconds;
            line += FormattableString.Invariant($"; the {steady} steady frames: {cpu / steady:0.000} ms of processor time a frame, {bytes} B allocated, {drawn - drawnAtWarm} drawn in {seconds:0.00} s");
        }
        Log.Notice(line);
    }
}
