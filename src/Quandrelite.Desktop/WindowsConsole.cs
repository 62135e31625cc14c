using System.Runtime.InteropServices;

namespace Quandrelite.Desktop;

/// <summary>
/// On Windows the executable is a windowed program, so no console opens beside the game. Started
/// from a console (a tool, --help, a message about the options), it still writes there: it joins
/// its parent's console and sends whatever output was not already redirected to it.
/// </summary>
public static class WindowsConsole
{
    /// <summary>Call first, before anything writes to the console; does nothing off Windows.</summary>
    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        // Output sent to a file or a pipe stays where it goes.
        bool output = Usable(GetStdHandle(StdOutput)), error = Usable(GetStdHandle(StdError));
        if (output && error) return;
        if (!AttachConsole(AttachParentProcess)) return;
        if (!output) SetStdHandle(StdOutput, OpenConsoleOutput());
        if (!error) SetStdHandle(StdError, OpenConsoleOutput());
    }

    static bool Usable(IntPtr handle) => handle != IntPtr.Zero && handle != InvalidHandle && GetFileType(handle) != FileTypeUnknown;

    static IntPtr OpenConsoleOutput() =>
        CreateFileW("CONOUT$", GenericRead | GenericWrite, FileShareRead | FileShareWrite, IntPtr.Zero, OpenExisting, 0, IntPtr.Zero);

    const int StdOutput = -11, StdError = -12;
    const uint AttachParentProcess = unchecked((uint)-1);
    const uint FileTypeUnknown = 0;
    const uint GenericRead = 0x80000000, GenericWrite = 0x40000000, FileShareRead = 1, FileShareWrite = 2, OpenExisting = 3;
    static readonly IntPtr InvalidHandle = new(-1);

    [DllImport("kernel32", SetLastError = true)]
    static extern bool AttachConsole(uint processId);

    [DllImport("kernel32", SetLastError = true)]
    static extern IntPtr GetStdHandle(int which);

    [DllImport("kernel32", SetLastError = true)]
    static extern bool SetStdHandle(int which, IntPtr handle);

    [DllImport("kernel32", SetLastError = true)]
    static extern uint GetFileType(IntPtr handle);

    [DllImport("kernel32", SetLastError = true, CharSet = CharSet.Unicode)]
    static extern IntPtr CreateFileW(string name, uint access, uint share, IntPtr security, uint disposition, uint flags, IntPtr template);
}
