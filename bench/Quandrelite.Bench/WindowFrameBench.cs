namespace Quandrelite.Bench;

/// <summary>
/// Steady frames in the window: the floor program against the home screen (which animates) and
/// the play screen of world 4 level 60 at rest, alternating, N frames a run at 60 a second. Each
/// program reports the processor time of its steady frames (after its first three seconds, every
/// thread included) and the game also the frames it drew and the bytes its loop allocated; the
/// bench gives medians and ratios to the floor, with the peak memory of the runs; the floor drawing
/// one full-window picture a frame shows what any drawing costs. Needs a display.
/// </summary>
public static class WindowFrameBench
{
    public static int Run(string[] args)
    {
        bool jit = args.Contains("--jit");
        var numbers = args.Where(a => a != "--jit").Select(a => int.TryParse(a, out var v) ? v : 0).ToArray();
        int rounds = numbers.Length > 0 && numbers[0] > 0 ? numbers[0] : 5;
        int frames = numbers.Length > 1 && numbers[1] > 240 ? numbers[1] : 600;
        if (!WindowPrograms.Prepare(native: !jit)) return 1;
        var (floor, game) = !jit && WindowPrograms.GameNative.Exists && WindowPrograms.FloorNative.Exists
            ? (WindowPrograms.FloorNative, WindowPrograms.GameNative)
            : (WindowPrograms.FloorJit, WindowPrograms.GameJit);
        string kind = floor == WindowPrograms.FloorNative ? "native" : "JIT";
        var common = new[] { "--frames", frames.ToString(), "--mute", "--data-dir", WindowPrograms.DataDir };
        var screens = new (string name, string[] args)[]
        {
            ("home screen", common),
            ("play screen, world 4 level 60, at rest", common.Concat(new[] { "--scene", "3", "--world", "4", "--level", "60" }).ToArray()),
        };
        WindowPrograms.Run(game, common); // fills the art cache
        var floorRuns = new List<RunCost>();
        var pictureRuns = new List<RunCost>();
        var screenRuns = screens.Select(_ => new List<RunCost>()).ToArray();
        for (int i = 0; i < rounds; i++)
        {
            floorRuns.Add(WindowPrograms.Run(floor, frames.ToString()));
            for (int s = 0; s < screens.Length; s++) screenRuns[s].Add(WindowPrograms.Run(game, screens[s].args));
            pictureRuns.Add(WindowPrograms.Run(floor, frames.ToString(), "picture"));
        }
        double floorCpu = WindowPrograms.Median(floorRuns.Select(r => r.Frames()?.cpuMs ?? double.NaN));
        double floorPeak = WindowPrograms.Median(floorRuns.Select(r => r.PeakMiB));
        Console.WriteLine($"{kind}, {frames} frames a run, steady frames from the fourth second, median of {rounds} alternating runs each:");
        Console.WriteLine($"  {"floor (blank window)",-40} {floorCpu,6:0.000} ms of processor time a frame                      peak memory {floorPeak,4:0} MiB");
        for (int s = 0; s < screens.Length; s++)
        {
            var runs = screenRuns[s];
            double cpu = WindowPrograms.Median(runs.Select(r => r.Frames()?.cpuMs ?? double.NaN));
            double drawn = WindowPrograms.Median(runs.Select(r => (double)(r.Frames()?.drawn ?? -1)));
            long bytes = runs.Max(r => r.Frames()?.bytes ?? -1);
            double peak = WindowPrograms.Median(runs.Select(r => r.PeakMiB));
            Console.WriteLine($"  {screens[s].name,-40} {cpu,6:0.000} ms ({cpu / floorCpu:0.00}×), {drawn:0} of {frames} frames drawn, {bytes} B allocated   peak memory {peak,4:0} MiB ({peak / floorPeak:0.00}×)");
        }
        double pictureCpu = WindowPrograms.Median(pictureRuns.Select(r => r.Frames()?.cpuMs ?? double.NaN));
        double picturePeak = WindowPrograms.Median(pictureRuns.Select(r => r.PeakMiB));
        Console.WriteLine($"  {"floor drawing one picture a frame",-40} {pictureCpu,6:0.000} ms ({pictureCpu / floorCpu:0.00}×)                                        peak memory {picturePeak,4:0} MiB ({picturePeak / floorPeak:0.00}×)");
        return 0;
    }
}
