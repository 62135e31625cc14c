using System.Diagnostics;
using Quandrelite.Engine;

namespace Quandrelite.Desktop;

/// <summary>
/// What the steady frames of a run with a frame limit cost, from the end of its third second on:
/// processor time (every thread of the process, the software renderer's included) and bytes
/// allocated by the loop (the last frame, which may save a screenshot, aside). Written as one log
/// line at the end, for the bench and for checks by hand.
/// </summary>
public sealed class FrameStats
{
    public const int WarmFrames = 180;

    int frames;
    TimeSpan cpuAtWarm;
    long bytesAtWarm, bytesBeforeLast, bytesNow;

    /// <summary>Called at the end of every frame with the number of frames run so far.</summary>
    public void FrameDone(int frame)
    {
        frames = frame;
        bytesBeforeLast = bytesNow;
        bytesNow = GC.GetAllocatedBytesForCurrentThread();
        if (frame != WarmFrames) return;
        cpuAtWarm = Process.GetCurrentProcess().TotalProcessorTime;
        bytesAtWarm = bytesNow = GC.GetAllocatedBytesForCurrentThread();
    }

    public void Report(long drawn)
    {
        var line = $"frames: {frames} run, {drawn} drawn";
        int steady = frames - WarmFrames;
        if (steady > 0)
        {
            double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuAtWarm).TotalMilliseconds;
            long bytes = Math.Max(0, bytesBeforeLast - bytesAtWarm);
            line += FormattableString.Invariant($"; the {steady} steady frames: {cpu / steady:0.000} ms of processor time a frame, {bytes} B allocated");
        }
        Log.Notice(line);
    }
}
