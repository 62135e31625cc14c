namespace Quandrelite.Bench;

/// <summary>
/// Steady frames in the window against the floor program (a blank window presenting 60 frames a
/// second), alternating, N frames a run at 60 a second. Each program reports the processor time of
/// its steady frames (after its first three seconds, every thread included); the game also the
/// frames it drew in how long and the bytes its loop allocated. The bench gives medians, ratios to
/// the floor and the peak memory of the runs. Three sets of screens:
/// <list type="bullet">
/// <item>"frames": the home screen (animated) and the play screen of world 4 level 60 at rest, and
/// the floor drawing one full-window picture a frame, which shows what any drawing costs;</item>
/// <item>"busy": every frame moving: the home screen, the level picker (its current level glows),
/// a drag (world 4 level 60 played by itself: one piece after another carried across the board)
/// and a completion (world 1 level 1 played by itself: the board's celebration and the complete
/// dialog opening);</item>
/// <item>"idle": screens at rest (the play screen, the world map with its count-down, the level
/// editor), as a share of one core.</item>
/// </list>
/// Needs a display.
/// </summary>
public static class WindowFrameBench
{
    /// <summary>A level played by itself starts from no progress each run: one solved already is only lifted and put back.</summary>
    static string[] Fresh(string[] args)
    {
        if (!args.Contains("--autoplay")) return args;
        var dir = Directory.CreateDirectory(Path.Combine(WindowPrograms.DataDir, "play-" + Guid.NewGuid().ToString("N"))).FullName;
        return args.Select(a => a == WindowPrograms.DataDir ? dir : a).ToArray();
    }

    public static int Run(string mode, string[] args)
    {
        bool jit = args.Contains("--jit");
        var numbers = args.Where(a => a != "--jit").Select(a => int.TryParse(a, out var v) ? v : 0).ToArray();
        int rounds = numbers.Length > 0 && numbers[0] > 0 ? numbers[0] : 5;
        int frames = numbers.Length > 1 && numbers[1] > 240 ? numbers[1] : mode == "idle" ? 1200 : 600;
        if (!WindowPrograms.Prepare(native: !jit)) return 1;
        var (floor, game) = !jit && WindowPrograms.GameNative.Exists && WindowPrograms.FloorNative.Exists
            ? (WindowPrograms.FloorNative, WindowPrograms.GameNative)
            : (WindowPrograms.FloorJit, WindowPrograms.GameJit);
        string kind = floor == WindowPrograms.FloorNative ? "native" : "JIT";
        var common = new[] { "--frames", frames.ToString(), "--mute", "--offline", "--ads", "off", "--data-dir", WindowPrograms.DataDir };
        string[] With(params string[] more) => common.Concat(more).ToArray();
        var screens = mode switch
        {
            "busy" => new (string name, string[] args)[]
            {
                ("home screen", common),
                ("level picker", With("--scene", "2")),
                ("drag (world 4 level 60, autoplay)", With("--scene", "3", "--world", "4", "--level", "60", "--autoplay")),
                ("completion and its dialog (1-1)", With("--scene", "3", "--world", "1", "--level", "1", "--autoplay")),
            },
            "idle" => new (string name, string[] args)[]
            {
                ("play screen at rest (4-60)", With("--scene", "3", "--world", "4", "--level", "60")),
                ("world map, count-down", With("--scene", "1")),
                ("level editor", With("--scene", "4")),
            },
            _ => new (string name, string[] args)[]
            {
                ("home screen", common),
                ("play screen, world 4 level 60, at rest", With("--scene", "3", "--world", "4", "--level", "60")),
            },
        };
        WindowPrograms.Run(game, common); // fills the art cache
        var floorRuns = new List<RunCost>();
        var pictureRuns = new List<RunCost>();
        var screenRuns = screens.Select(_ => new List<RunCost>()).ToArray();
        for (int i = 0; i < rounds; i++)
        {
            floorRuns.Add(WindowPrograms.Run(floor, frames.ToString()));
            for (int s = 0; s < screens.Length; s++) screenRuns[s].Add(WindowPrograms.Run(game, Fresh(screens[s].args)));
            if (mode == "frames") pictureRuns.Add(WindowPrograms.Run(floor, frames.ToString(), "picture"));
        }
        double floorCpu = WindowPrograms.Median(floorRuns.Select(r => r.Frames()?.cpuMs ?? double.NaN));
        double floorPeak = WindowPrograms.Median(floorRuns.Select(r => r.PeakMiB));
        Console.WriteLine($"{kind}, {frames} frames a run, steady frames from the fourth second, median of {rounds} alternating runs each:");
        Console.WriteLine($"  {"floor (blank window)",-40} {floorCpu,6:0.000} ms of processor time a frame{"",38} peak memory {floorPeak,4:0} MiB");
        for (int s = 0; s < screens.Length; s++)
        {
            var runs = screenRuns[s];
            double cpu = WindowPrograms.Median(runs.Select(r => r.Frames()?.cpuMs ?? double.NaN));
            double fps = WindowPrograms.Median(runs.Select(r => r.Frames()?.fps ?? double.NaN));
            long bytes = runs.Max(r => r.Frames()?.bytes ?? -1);
            long steady = runs.Min(r => r.Frames()?.steady ?? 0);
            double peak = WindowPrograms.Median(runs.Select(r => r.PeakMiB));
            string cost = mode == "idle"
                ? $"{cpu,6:0.000} ms a 60th of a second, {cpu * 60 / 10,5:0.00} % of a core"
                : $"{cpu,6:0.000} ms ({cpu / floorCpu:0.00}×), {fps,4:0} frames drawn a second";
            Console.WriteLine($"  {screens[s].name,-40} {cost}, {bytes / (double)Math.Max(1, steady),6:0.0} B allocated a frame   peak memory {peak,4:0} MiB ({peak / floorPeak:0.00}×)");
        }
        if (mode != "frames") return 0;
        double pictureCpu = WindowPrograms.Median(pictureRuns.Select(r => r.Frames()?.cpuMs ?? double.NaN));
        double picturePeak = WindowPrograms.Median(pictureRuns.Select(r => r.PeakMiB));
        Console.WriteLine($"  {"floor drawing one picture a frame",-40} {pictureCpu,6:0.000} ms ({pictureCpu / floorCpu:0.00}×){"",58} peak memory {picturePeak,4:0} MiB ({picturePeak / floorPeak:0.00}×)");
        return 0;
    }
}
