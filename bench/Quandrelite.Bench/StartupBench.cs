namespace Quandrelite.Bench;

/// <summary>
/// Start-up: process start to exit after one presented frame, the game against the floor program,
/// on the JIT and natively, in alternating runs so both see the same machine. The game runs once
/// from a warm art cache and once with none (a first start); wall time, processor time and peak
/// memory are each given as the median of the runs and as a ratio to the floor's median. The floor
/// drawing one full-window picture shows what any drawing costs beyond a blank window. Needs a display.
/// </summary>
public static class StartupBench
{
    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 10;
        if (!WindowPrograms.Prepare(native: true)) return 1;
        var game = new[] { "--frames", "1", "--mute", "--data-dir", WindowPrograms.DataDir };
        foreach (var (kind, floor, quandrelite) in new[]
        {
            ("JIT", WindowPrograms.FloorJit, WindowPrograms.GameJit),
            ("native", WindowPrograms.FloorNative, WindowPrograms.GameNative),
        })
        {
            if (!floor.Exists || !quandrelite.Exists) continue;
            // One run of each first, so the disk cache and Mesa's shader cache are as warm for both.
            WindowPrograms.Run(floor);
            WindowPrograms.Run(quandrelite, game);
            var floorRuns = new List<RunCost>();
            var pictureRuns = new List<RunCost>();
            var warmRuns = new List<RunCost>();
            var firstRuns = new List<RunCost>();
            for (int i = 0; i < rounds; i++)
            {
                floorRuns.Add(WindowPrograms.Run(floor));
                warmRuns.Add(WindowPrograms.Run(quandrelite, game));
                WindowPrograms.ForgetArt();
                firstRuns.Add(WindowPrograms.Run(quandrelite, game));
                pictureRuns.Add(WindowPrograms.Run(floor, "1", "picture"));
            }
            Console.WriteLine($"{kind}, median of {rounds} alternating runs each, ratios to the blank window:");
            Print("floor (blank window, one frame)", floorRuns, floorRuns);
            Print("game, warm art cache", warmRuns, floorRuns);
            Print("game, first start (no cache)", firstRuns, floorRuns);
            Print("floor drawing one picture", pictureRuns, floorRuns);
        }
        return 0;
    }

    static void Print(string what, List<RunCost> runs, List<RunCost> floor)
    {
        double wall = WindowPrograms.Median(runs.Select(r => r.WallMs)), cpu = WindowPrograms.Median(runs.Select(r => r.CpuMs)), peak = WindowPrograms.Median(runs.Select(r => r.PeakMiB));
        double fWall = WindowPrograms.Median(floor.Select(r => r.WallMs)), fCpu = WindowPrograms.Median(floor.Select(r => r.CpuMs)), fPeak = WindowPrograms.Median(floor.Select(r => r.PeakMiB));
        Console.WriteLine($"  {what,-34} wall {wall,5:0} ms ({wall / fWall:0.00}×)   processor {cpu,5:0} ms ({cpu / fCpu:0.00}×)   peak memory {peak,5:0} MiB ({peak / fPeak:0.00}×)");
    }
}
