#pragma warning disable RS0030 // made only by RegularFile.Replace

namespace Quandrelite.Engine;

/// <summary>
/// A file being replaced (<see cref="RegularFile.Replace"/>): the new contents go to a temporary
/// file beside the target, which <see cref="Commit"/> renames over it. Disposed without a commit,
/// or after a failed one, the temporary file is removed and the target is as it was.
/// </summary>
public sealed class FileReplacement : IDisposable
{
    readonly FileStream stream;
    readonly string temp, target;
    bool done;

    internal FileReplacement(FileStream stream, string temp, string target) => (this.stream, this.temp, this.target) = (stream, temp, target);

    /// <summary>Where the new contents are written.</summary>
    public Stream Stream => stream;

    /// <summary>
    /// Puts the new file in place. With <paramref name="durable"/> it reaches the disk first (a save);
    /// without, it may still be in the system's buffers (a cache), but the rename keeps it whole or
    /// absent. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> on failure.
    /// </summary>
    public void Commit(bool durable)
    {
        stream.Flush(flushToDisk: durable);
        stream.Dispose();
        File.Move(temp, target, overwrite: true);
        done = true;
    }

    public void Dispose()
    {
        if (done) return;
        try { stream.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        try { File.Delete(temp); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
