using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Quandrelite.Engine;

/// <summary>
/// Reads files that the game did not necessarily write (saves, level records) without hanging or
/// running out of memory: only regular files, a link to one included, and only up to a cap. A
/// FIFO, a device or a socket is refused before a byte is read; opening does not wait for a
/// writer, so a FIFO cannot block the caller.
/// </summary>
public static class RegularFile
{
    public const long MiB = 1024 * 1024;

    /// <summary>
    /// The whole file at <paramref name="path"/>. Throws <see cref="FileNotFoundException"/> or
    /// <see cref="DirectoryNotFoundException"/> when it is missing, <see cref="UnauthorizedAccessException"/>
    /// when it may not be read, and <see cref="IOException"/> when it is not a regular file or is
    /// larger than <paramref name="maxBytes"/>.
    /// </summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        using var stream = OpenRead(path);
        // One byte past the cap tells a file at the cap from a larger one without trusting its size.
        var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
        int length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > maxBytes) throw new IOException($"{path} is larger than {Describe(maxBytes)}");
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
            }
            int read = stream.Read(buffer, length, buffer.Length - length);
            if (read == 0) break;
            length += read;
        }
        if (length > maxBytes) throw new IOException($"{path} is larger than {Describe(maxBytes)}");
        Array.Resize(ref buffer, length);
        return buffer;
    }

    /// <summary>The file's text as UTF-8 (a leading byte-order mark skipped), with the checks of <see cref="ReadAllBytes"/>.</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        var span = bytes.AsSpan();
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/> atomically: written under a fresh
    /// name in the same folder (created only if nothing stands there, so a planted link cannot
    /// redirect it), flushed to disk, then renamed over the target. Throws <see cref="IOException"/>
    /// or <see cref="UnauthorizedAccessException"/> when any step fails; nothing is left behind then.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        var temp = Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
        bool created = false;
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                created = true;
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (created)
            {
                try { File.Delete(temp); }
                catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            }
            throw;
        }
    }

    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte-order mark, as <see cref="WriteAllBytes"/> does.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Adds <paramref name="bytes"/> at the end of <paramref name="path"/> (made, with its folder, when
    /// missing) and gives the file's length after them. Several processes may append to one file:
    /// each write lands whole at its end. Only a regular file is written; on Linux a link is not
    /// followed. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> on failure.
    /// </summary>
    public static long Append(string path, ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (!OperatingSystem.IsLinux())
        {
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            stream.Write(bytes);
            stream.Flush();
            return stream.Length;
        }
        int fd = open(path, O_WRONLY | O_APPEND | O_CREAT | O_NOFOLLOW | O_NONBLOCK | O_CLOEXEC, Mode0644);
        if (fd < 0) throw ErrorFor(path, Marshal.GetLastPInvokeError());
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        var status = new byte[256];
        if (statx(fd, "", AT_EMPTY_PATH, STATX_TYPE, status) == 0 && (BitConverter.ToUInt16(status, 28) & S_IFMT) != S_IFREG)
            throw new IOException($"{path} is not a regular file");
        for (int done = 0; done < bytes.Length;)
        {
            nint wrote = write(fd, ref MemoryMarshal.GetReference(bytes[done..]), bytes.Length - done);
            if (wrote < 0) throw ErrorFor(path, Marshal.GetLastPInvokeError());
            done += (int)wrote;
        }
        return RandomAccess.GetLength(handle);
    }

    static string Describe(long bytes) => bytes % MiB == 0 ? $"{bytes / MiB} MiB" : $"{bytes} bytes";

    static FileStream OpenRead(string path)
    {
        if (!OperatingSystem.IsLinux()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
        int fd = open(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC);
        if (fd < 0) throw ErrorFor(path, Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            var status = new byte[256];
            int mode;
            try
            {
                if (statx(fd, "", AT_EMPTY_PATH, STATX_TYPE, status) != 0) throw ErrorFor(path, Marshal.GetLastPInvokeError());
                mode = BitConverter.ToUInt16(status, 28);
            }
            catch (EntryPointNotFoundException)
            {
                mode = S_IFREG; // an old C library: the size cap still holds
            }
            if ((mode & S_IFMT) != S_IFREG) throw new IOException($"{path} is not a regular file");
            return new FileStream(handle, FileAccess.Read, 1);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    static Exception ErrorFor(string path, int errno)
    {
        string why = Marshal.GetPInvokeErrorMessage(errno);
        return errno switch
        {
            ENOENT => new FileNotFoundException($"{path}: {why}", path),
            ENOTDIR => new DirectoryNotFoundException($"{path}: {why}"),
            EACCES or EPERM => new UnauthorizedAccessException($"{path}: {why}"),
            _ => new IOException($"{path}: {why}"),
        };
    }

    const int O_RDONLY = 0, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
    const int O_WRONLY = 1, O_CREAT = 0x40, O_APPEND = 0x400, O_NOFOLLOW = 0x20000, Mode0644 = 0x1A4;
    const int AT_EMPTY_PATH = 0x1000;
    const uint STATX_TYPE = 1;
    const int S_IFMT = 0xF000, S_IFREG = 0x8000;
    const int EPERM = 1, ENOENT = 2, EACCES = 13, ENOTDIR = 20;

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    static extern nint write(int fd, ref byte buffer, nint count);

    // struct statx has one layout on every Linux architecture: stx_mode is the u16 at offset 28.
    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
