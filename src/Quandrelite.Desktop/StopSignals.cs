using System.Runtime.InteropServices;
using Quandrelite.Engine;

namespace Quandrelite.Desktop;

/// <summary>
/// When the system asks the game to stop (Ctrl+C in a terminal, a logout, kill), the run ends as the
/// quit button ends it, at the end of the frame, so what the player did is saved. A second request
/// while the first is under way ends the process at once.
/// </summary>
public static class StopSignals
{
    static readonly List<PosixSignalRegistration> registrations = new();
    static int requests;

    public static void Install()
    {
        if (registrations.Count > 0) return;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                if (Interlocked.Increment(ref requests) > 1) return; // the default: end now
                context.Cancel = true;
                Log.Info($"{context.Signal}: ending the run");
                Application.Quit();
            }));
    }
}
