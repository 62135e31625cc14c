using System.Diagnostics;
using Quandrelite.Engine;

namespace Quandrelite.Platform;

/// <summary>
/// Opens links with the desktop's own handler: on Windows the shell's default for the address
/// (the address handed to it as the document to open, with no command line of ours in between);
/// elsewhere the desktop's opener (xdg-open, open on macOS) started directly, the address as its
/// one argument. An opener that ends in failure there (no browser to hand the address to) is
/// reported through <see cref="Links.FailureReport"/>.
/// </summary>
public sealed class DesktopLinkOpener(string? program = null, Func<ProcessStartInfo, bool>? start = null, HostOs? os = null) : ILinkOpener
{
    readonly HostOs os = os ?? HostSystem.Current.Os;
    readonly string program = program ?? ProgramFor(os ?? HostSystem.Current.Os);
    readonly Func<ProcessStartInfo, bool> start = start ?? ((os ?? HostSystem.Current.Os) == HostOs.Windows ? ProcessLauncher.Start : StartWatched);

    static bool StartWatched(ProcessStartInfo psi)
    {
        var report = Links.FailureReport();
        return ProcessLauncher.StartWatched(psi, code =>
        {
            if (code == 0) return;
            Log.Info($"{psi.FileName} could not open the link (exit code {code})");
            report();
        });
    }

    /// <summary>The opener started where the shell does not open the address itself.</summary>
    public static string ProgramFor(HostOs os) => os == HostOs.MacOS ? "open" : "xdg-open";

    public bool Open(string address) =>
        start(os == HostOs.Windows ? new ProcessStartInfo(address) { UseShellExecute = true } : ProcessLauncher.Command(program, address));
}
