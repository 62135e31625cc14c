using System.Diagnostics;

namespace Quandrelite.Bench;

/// <summary>
/// Wall time from process start to exit after one presented frame, the game against the bare
/// Raylib floor program, alternating runs so both see the same machine. Needs a display.
/// </summary>
public static class StartupBench
{
    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 10;
        string root = FindRoot();
        string config = "Release";
        Build(root, "bench/RaylibFloor", config);
        Build(root, "src/Quandrelite.Desktop", config);
        string floor = Path.Combine(root, "bench/RaylibFloor/bin", config, "net10.0/RaylibFloor.dll");
        string game = Path.Combine(root, "src/Quandrelite.Desktop/bin", config, "net10.0/quandrelite.dll");
        var data = Directory.CreateTempSubdirectory("quandrelite-bench-").FullName;
        var floorTimes = new List<double>();
        var gameTimes = new List<double>();
        Time(floor, Array.Empty<string>()); // warm the disk cache
        Time(game, new[] { "--frames", "1", "--mute", "--data-dir", data });
        for (int i = 0; i < rounds; i++)
        {
            floorTimes.Add(Time(floor, Array.Empty<string>()));
            gameTimes.Add(Time(game, new[] { "--frames", "1", "--mute", "--data-dir", data }));
        }
        double f = Median(floorTimes), g = Median(gameTimes);
        Console.WriteLine($"floor (bare window, one clear): median {f:F0} ms over {rounds} runs");
        Console.WriteLine($"game (--frames 1):              median {g:F0} ms over {rounds} runs");
        Console.WriteLine($"ratio: {g / f:F2}");
        return 0;
    }

    static double Time(string dll, string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return sw.Elapsed.TotalMilliseconds;
    }

    static void Build(string root, string project, string config)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, WorkingDirectory = root };
        foreach (var a in new[] { "build", project, "-c", config, "-v", "q", "-nologo" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"building {project} failed");
    }

    static double Median(List<double> xs)
    {
        xs.Sort();
        return xs.Count % 2 == 1 ? xs[xs.Count / 2] : (xs[xs.Count / 2 - 1] + xs[xs.Count / 2]) / 2;
    }

    internal static string FindRoot()
    {
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Quandrelite.sln"))) return d.FullName;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Quandrelite.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("run from inside the repository");
    }
}
