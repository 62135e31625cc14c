using System.Diagnostics;

namespace Quandrelite.Tests.Desktop;

/// <summary>
/// Runs the built game executable (copied beside the tests) as a child process. Every run shares
/// one art cache folder of the test run's own, so the tests never touch the user's cache and only
/// the first run makes the art.
/// </summary>
public static class GameProcess
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "quandrelite.dll");

    /// <summary>The cache base folder (XDG_CACHE_HOME) the runs are given, removed when the test run ends.</summary>
    public static string CacheHome { get; } = MakeCacheHome();

    /// <summary>The base folder of the runs' log files (XDG_STATE_HOME), inside <see cref="CacheHome"/>.</summary>
    public static string StateHome => Path.Combine(CacheHome, "state");

    static string MakeCacheHome()
    {
        var dir = Directory.CreateTempSubdirectory("quandrelite-test-cache-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
        return dir;
    }

    public static ProcessStartInfo StartInfo(params string[] args) => StartInfoOf(null, args);

    /// <summary>The start of a run of <paramref name="executable"/> (a native build), or of the built game when null.</summary>
    public static ProcessStartInfo StartInfoOf(string? executable, params string[] args)
    {
        var psi = new ProcessStartInfo(executable ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (executable == null) psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["XDG_CACHE_HOME"] = CacheHome;
        psi.Environment["XDG_STATE_HOME"] = StateHome;
        return psi;
    }

    public static (int code, string stdout, string stderr) Run(params string[] args) => Run(TimeSpan.FromSeconds(60), args);

    public static (int code, string stdout, string stderr) Run(TimeSpan timeout, params string[] args) => Run(timeout, null, args);

    /// <summary>Runs with <paramref name="environment"/> changed: a null value removes the variable.</summary>
    public static (int code, string stdout, string stderr) Run(TimeSpan timeout, IDictionary<string, string?>? environment, params string[] args)
    {
        var psi = StartInfo(args);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        return Finish(psi, timeout, "quandrelite " + string.Join(' ', args));
    }

    /// <summary>Runs <paramref name="executable"/> (a native build), or the built game when null.</summary>
    public static (int code, string stdout, string stderr) RunOf(string? executable, TimeSpan timeout, params string[] args) =>
        Finish(StartInfoOf(executable, args), timeout, (executable ?? "quandrelite") + " " + string.Join(' ', args));

    static (int code, string stdout, string stderr) Finish(ProcessStartInfo psi, TimeSpan timeout, string what)
    {
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{what} did not finish in {timeout}");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
