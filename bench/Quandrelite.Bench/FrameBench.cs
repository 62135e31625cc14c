/*
 * Runs a scene headless and reports what a settled frame costs in allocation, wall time, processor
 * time and redrawn screen area. Run loads the scene, lets it settle, measures a block of frames,
 * then steps further to see how often the scene wants a new frame. DamagedShare advances the same
 * host, so each phase continues from where the previous one left it.
 */
using System.Diagnostics;
using Quandrelite.Engine;
using Quandrelite.Scenes;

namespace Quandrelite.Bench;

/// <summary>Steady-state frames of a scene, headless: bytes allocated and time per frame.</summary>
public static class FrameBench
{
    public static int Run(string[] args)
    {
        int scene = args.Length > 0 && int.TryParse(args[0], out var s) ? s : GameScenes.Home;
        // A missing or non-numeric world or level stays null and is passed on to the launch
        // options that way.
        int? world = args.Length > 1 && int.TryParse(args[1], out var w) ? w : null;
        int? level = args.Length > 2 && int.TryParse(args[2], out var l) ? l : null;
        var host = new HeadlessHost();
        GameScenes.Install(new LaunchOptions { Scene = scene, Headless = true, Mute = true, World = world, Level = level });
        host.LoadScene(scene);
        host.Step(300);
        const int frames = 3000;
        // Processor time as well as wall time: on a shared machine the wall clock also counts the waits for a core.
        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        // This counts the current thread only, whereas the processor time covers every thread of
        // the process.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Discards what the Process object has cached, so that the second reading is current.
        process.Refresh();
        var cpu = process.TotalProcessorTime - cpuBefore;
        Console.WriteLine($"scene {scene}: {bytes / (double)frames:F1} bytes, {sw.Elapsed.TotalMicroseconds / frames:F1} µs and {cpu.TotalMicroseconds / frames:F1} µs of processor per frame over {frames} frames ({host.Frame.Count} draw commands)");
        Console.WriteLine($"  drawn again a frame: {DamagedShare(host, frames):P1} of the screen");
        int asked = 0;
        double nearest = double.PositiveInfinity;
        for (int i = 0; i < 600; i++)
        {
            // A wait shorter than one frame counts as the scene asking for the next frame; longer
            // waits compete for the smallest. If all 600 frames ask, nearest stays infinite.
            double wait = Runtime.NextFrameDue() - Time.unscaledTimeAsDouble;
            if (wait < HeadlessHost.FrameTime) asked++;
            else nearest = Math.Min(nearest, wait);
            host.Step();
        }
        Console.WriteLine($"  frames the world asks for itself: {asked} of 600; otherwise its nearest wait {nearest:0.00} s");
        return 0;
    }

    /// <summary>The mean share of the screen that <paramref name="frames"/> more frames draw again (frames not drawn count 0).</summary>
    public static double DamagedShare(HeadlessHost host, int frames, Action? step = null)
    {
        double sum = 0;
        for (int i = 0; i < frames; i++)
        {
            long drawn = host.DrawnFrames;
            // A caller's step replaces host.Step, so it has to advance the frame itself, as the
            // drag's pointer moves do.
            if (step != null) step();
            else host.Step();
            // With no new drawing, Damage would still describe an earlier frame, so the frame adds
            // nothing.
            if (host.DrawnFrames == drawn) continue;
            // A full redraw adds 1, otherwise each rectangle adds its fraction of the device area.
            // Over four frames, one full, one covering a quarter and two undrawn give 1.25 / 4 =
            // 0.3125.
            var damage = host.Redraw.Damage;
            if (damage.Full) sum += 1;
            else
                foreach (var r in damage.Rects) sum += r.w * r.h / (Screen.deviceWidth * (double)Screen.deviceHeight);
        }
        return sum / frames;
    }
}
