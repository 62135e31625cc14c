using System.Diagnostics;
using Quandrelite.Engine;

namespace Quandrelite.Platform;

/// <summary>
/// Opens links with the desktop's own opener (xdg-open, open on macOS, explorer on Windows), the
/// address passed as its one argument. An opener that ends in failure (no browser to hand the
/// address to) is reported to <see cref="Links.ReportFailure"/>.
/// </summary>
public sealed class DesktopLinkOpener(string? program = null, Func<ProcessStartInfo, bool>? start = null) : ILinkOpener
{
    readonly string program = program ?? DefaultProgram;
    readonly Func<ProcessStartInfo, bool> start = start ?? StartWatched;

    static bool StartWatched(ProcessStartInfo psi) => ProcessLauncher.StartWatched(psi, code =>
    {
        if (code == 0) return;
        Log.Info($"{psi.FileName} could not open the link (exit code {code})");
        Links.ReportFailure();
    });

    public static string DefaultProgram =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public bool Open(string address) => start(ProcessLauncher.Command(program, address));
}
