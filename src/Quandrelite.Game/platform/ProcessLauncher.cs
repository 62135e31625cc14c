using System.Diagnostics;
using Quandrelite.Engine;

namespace Quandrelite.Platform;

/// <summary>
/// Starts outside programs directly, never through a shell: a program and a list of arguments, so
/// no character of an argument can change what runs. The game does not wait for them.
/// </summary>
public static class ProcessLauncher
{
    public static ProcessStartInfo Command(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    /// <summary>Starts <paramref name="psi"/>; false, with one log line, when it could not be started.</summary>
    public static bool Start(ProcessStartInfo psi)
    {
        try
        {
            using var process = Process.Start(psi);
            return process != null;
        }
        catch (Exception e)
        {
            Log.Info($"could not start {psi.FileName}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Starts <paramref name="psi"/> as <see cref="Start"/> does, and tells <paramref name="exited"/>
    /// its exit code when it ends, on a worker thread.
    /// </summary>
    public static bool StartWatched(ProcessStartInfo psi, Action<int> exited)
    {
        Process? process;
        try
        {
            process = Process.Start(psi);
        }
        catch (Exception e)
        {
            Log.Info($"could not start {psi.FileName}: {e.Message}");
            return false;
        }
        if (process == null) return false;
        _ = Task.Run(async () =>
        {
            using (process)
            {
                await process.WaitForExitAsync();
                exited(process.ExitCode);
            }
        });
        return true;
    }
}
