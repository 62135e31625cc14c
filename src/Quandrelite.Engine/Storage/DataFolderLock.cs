using System.Diagnostics.CodeAnalysis;

namespace Quandrelite.Engine;

/// <summary>
/// An advisory lock on the data folder, held while a copy of the game (or a tool that writes the
/// saves) runs, so that two copies never save over each other. The system drops it when the
/// process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The file in the data folder that carries the lock; it holds nothing.</summary>
    public const string FileName = "lock";

    readonly FileStream stream;

    DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the lock on <paramref name="folder"/>, creating the folder when needed. False when
    /// another process holds it. A folder where no lock can be taken at all (one that cannot be
    /// made or written) throws <see cref="IOException"/> saying so: nothing may run there unlocked.
    /// </summary>
    public static bool TryTake(string folder, [NotNullWhen(true)] out DataFolderLock? held)
    {
        held = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // With no sharing, the file is locked exclusively (flock on Unix) or not opened at all.
            held = new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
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

    // EWOULDBLOCK from the lock on Unix; a sharing or lock violation on Windows.
    static bool IsHeldElsewhere(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose() => stream.Dispose();
}
