using System.Diagnostics.CodeAnalysis;
using Microsoft.Win32.SafeHandles;

namespace Quandrelite.Engine;

/// <summary>
/// An advisory lock on the data folder, held while a copy of the game (or a tool that writes the
/// saves) runs, so that two copies never save over each other. The system drops it when the
/// process ends, however it ends. On Linux it is held on the folder itself, opened as a folder: no
/// file in it carries the lock, so none can be deleted or replaced by a link to take the lock
/// away, and nothing is ever created for it.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The file that carries the lock where a folder cannot (not on Linux); it holds nothing.</summary>
    public const string FileName = "lock";

    readonly IDisposable held;

    DataFolderLock(IDisposable held) => this.held = held;

    /// <summary>
    /// Takes the lock on <paramref name="folder"/>, creating the folder when needed. False when
    /// another process holds it. A folder where no lock can be taken at all (one that cannot be
    /// made or written) throws <see cref="IOException"/> saying so: nothing may run there unlocked.
    /// </summary>
    public static bool TryTake(string folder, [NotNullWhen(true)] out DataFolderLock? held)
    {
        held = null;
        try
        {
            Directory.CreateDirectory(folder);
            if (!OperatingSystem.IsLinux())
            {
#pragma warning disable RS0030 // elsewhere a file with no sharing is the lock (and is never read or written)
                held = new DataFolderLock(new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
#pragma warning restore RS0030
                return true;
            }
            SafeFileHandle handle = Posix.Open(folder, Posix.O_RDONLY | Posix.O_DIRECTORY);
            if (!Posix.TryLock(handle, folder))
            {
                handle.Dispose();
                return false;
            }
            held = new DataFolderLock(handle);
            return true;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"cannot use the data folder {folder}: {e.Message}", e);
        }
    }

    /// <summary>What a second copy says before it leaves.</summary>
    public static string BusyMessage(string folder) =>
        $"the game is already running with the data folder {folder}; close it first, or give another folder with --data-dir";

    // A sharing or lock violation on Windows, EWOULDBLOCK from the file's lock elsewhere.
    static bool IsHeldElsewhere(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose() => held.Dispose();
}
