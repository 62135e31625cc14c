using System.Diagnostics;

namespace Quandrelite.Platform;

/// <summary>
/// Opens links with the desktop's own opener (xdg-open, open on macOS, explorer on Windows), the
/// address passed as its one argument.
/// </summary>
public sealed class DesktopLinkOpener(string? program = null, Func<ProcessStartInfo, bool>? start = null) : ILinkOpener
{
    readonly string program = program ?? DefaultProgram;
    readonly Func<ProcessStartInfo, bool> start = start ?? ProcessLauncher.Start;

    public static string DefaultProgram =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public bool Open(string address) => start(ProcessLauncher.Command(program, address));
}
