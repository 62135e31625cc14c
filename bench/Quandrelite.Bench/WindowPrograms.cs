using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Quandrelite.Bench;

/// <summary>One program the window benches run: the game or the floor, on the JIT or native.</summary>
public sealed record WindowProgram(string Name, string File, string[] Prefix)
{
    public bool Exists => System.IO.File.Exists(File);
}

/// <summary>What one run of a program cost: wall time, processor time of the whole process, peak memory, and its log.</summary>
public sealed record RunCost(double WallMs, double CpuMs, double PeakMiB, string Log)
{
    /// <summary>
    /// The steady frames' processor time a frame, frames drawn, bytes allocated, steady frames and
    /// frames drawn a second, from the programs' "frames:" line (the floor gives only the time).
    /// </summary>
    public (double cpuMs, long drawn, long bytes, long steady, double fps)? Frames()
    {
        var m = Regex.Match(Log, @"frames: (\d+) run, (\d+) drawn; the (\d+) steady frames: ([0-9.]+) ms of processor time a frame(?:, (\d+) B allocated, (\d+) drawn in ([0-9.]+) s)?");
        if (!m.Success) return null;
        double fps = m.Groups[6].Success ? long.Parse(m.Groups[6].Value) / double.Parse(m.Groups[7].Value, CultureInfo.InvariantCulture) : double.NaN;
        return (double.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture), long.Parse(m.Groups[2].Value),
            m.Groups[5].Success ? long.Parse(m.Groups[5].Value) : 0, long.Parse(m.Groups[3].Value), fps);
    }
}

/// <summary>
/// Builds the game and the floor program (bench/RaylibFloor: a blank window of the same size and
/// flags), on the JIT and as native executables, and runs them measured, in a cache folder of
/// the bench's own so the user's cache is never touched.
/// </summary>
public static class WindowPrograms
{
    const string Time = "/usr/bin/time";

    public static string Root { get; } = FindRoot();
    public static string CacheHome { get; } = Directory.CreateTempSubdirectory("quandrelite-bench-cache-").FullName;
    public static string DataDir { get; } = Directory.CreateTempSubdirectory("quandrelite-bench-data-").FullName;
    static readonly string nativeDir = Path.Combine(Root, "bench", "artifacts", "native");

    public static WindowProgram FloorJit => new("floor", Path.Combine(Root, "bench/RaylibFloor/bin/Release/net10.0/RaylibFloor.dll"), new[] { "dotnet" });
    public static WindowProgram GameJit => new("game", Path.Combine(Root, "src/Quandrelite.Desktop/bin/Release/net10.0/quandrelite.dll"), new[] { "dotnet" });
    public static WindowProgram FloorNative => new("floor", Path.Combine(nativeDir, "floor", "RaylibFloor"), Array.Empty<string>());
    public static WindowProgram GameNative => new("game", Path.Combine(nativeDir, "game", "quandrelite"), Array.Empty<string>());

    /// <summary>Builds both on the JIT; publishes both natively unless <paramref name="native"/> is false. False when a display is missing.</summary>
    public static bool Prepare(bool native)
    {
        // The connection is kept for the whole bench: a bare X server (Xvfb) resets whenever its
        // last client leaves, and every program would then start by waiting for that, each a
        // different while depending on what ran before it. A desktop's server never resets.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !Desktop.Display.Available(out _))
        {
            Console.Error.WriteLine("the window benches need a display (try xvfb-run -a -s \"-screen 0 1280x1024x24\")");
            return false;
        }
        Dotnet("build", "bench/RaylibFloor", "-c", "Release", "-v", "q", "-nologo");
        Dotnet("build", "src/Quandrelite.Desktop", "-c", "Release", "-v", "q", "-nologo");
        if (native)
        {
            bool ok = Dotnet("publish", "bench/RaylibFloor", "-c", "Release", "-r", "linux-x64", "-v", "q", "-nologo", "-o", Path.GetDirectoryName(FloorNative.File)!)
                && Dotnet("publish", "src/Quandrelite.Desktop", "-c", "Release", "-r", "linux-x64", "-v", "q", "-nologo", "-o", Path.GetDirectoryName(GameNative.File)!);
            if (!ok) Console.Error.WriteLine("the native build failed (are clang and lld installed?); native rows are left out");
        }
        return true;
    }

    /// <summary>Removes the bench's cache and data folders once its runs are done.</summary>
    public static void Tidy()
    {
        foreach (var dir in new[] { CacheHome, DataDir })
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
    }

    /// <summary>Deletes the game's art cache (not Mesa's shader cache beside it), for a first start.</summary>
    public static void ForgetArt()
    {
        var dir = Path.Combine(CacheHome, "quandrelite");
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    public static RunCost Run(WindowProgram program, params string[] args)
    {
        bool timed = File.Exists(Time);
        var report = Path.Combine(CacheHome, "time.txt");
        var command = new List<string>();
        if (timed) command.AddRange(new[] { Time, "-f", "%U %S %M", "-o", report });
        command.AddRange(program.Prefix);
        command.Add(program.File);
        command.AddRange(args);
        var psi = new ProcessStartInfo(command[0])
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var a in command.Skip(1)) psi.ArgumentList.Add(a);
        psi.Environment["XDG_CACHE_HOME"] = CacheHome;
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        double wall = watch.Elapsed.TotalMilliseconds;
        double cpu = double.NaN, peak = double.NaN;
        if (timed)
        {
            var fields = File.ReadAllText(report).Trim().Split(' ', '\n').TakeLast(3).ToArray();
            cpu = (double.Parse(fields[0], CultureInfo.InvariantCulture) + double.Parse(fields[1], CultureInfo.InvariantCulture)) * 1000;
            peak = double.Parse(fields[2], CultureInfo.InvariantCulture) / 1024;
        }
        return new RunCost(wall, cpu, peak, stderr.Result);
    }

    public static double Median(IEnumerable<double> values)
    {
        var xs = values.Where(v => !double.IsNaN(v)).OrderBy(v => v).ToArray();
        if (xs.Length == 0) return double.NaN;
        return xs.Length % 2 == 1 ? xs[xs.Length / 2] : (xs[xs.Length / 2 - 1] + xs[xs.Length / 2]) / 2;
    }

    static bool Dotnet(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, WorkingDirectory = Root };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        if (p.ExitCode != 0 && args[0] == "build") throw new InvalidOperationException($"dotnet {string.Join(' ', args)} failed");
        return p.ExitCode == 0;
    }

    static string FindRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Quandrelite.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("run from inside the repository");
    }
}
