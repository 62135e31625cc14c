using System.Text;
using Microsoft.Win32.SafeHandles;

// The one place that opens files: every other file of src/ is refused these calls by the build.
#pragma warning disable RS0030

namespace Quandrelite.Engine;

/// <summary>
/// The one way the game and its tools read and write files. Reads take only regular files and
/// only up to a cap: a FIFO, a device or a socket is refused before a byte is read, and opening
/// does not wait for a writer, so a FIFO cannot block the caller. A file the game keeps for itself
/// (saves, caches) is read with <c>followLinks: false</c>, so a link planted there is refused too.
/// Writes never go through what stands at the name: they go to a fresh temporary file created
/// exclusively beside it, and a rename puts it in place, so a reader sees the old file or the new
/// one; any failure (a full disk included) is thrown, and nothing is left behind.
/// </summary>
public static class RegularFile
{
    public const long MiB = 1024 * 1024;

    /// <summary>
    /// The whole file at <paramref name="path"/>. Throws <see cref="FileNotFoundException"/> or
    /// <see cref="DirectoryNotFoundException"/> when it is missing, <see cref="UnauthorizedAccessException"/>
    /// when it may not be read, and <see cref="IOException"/> when it is not a regular file (or is a
    /// link, with <paramref name="followLinks"/> false) or is larger than <paramref name="maxBytes"/>.
    /// </summary>
    public static byte[] ReadAllBytes(string path, long maxBytes, bool followLinks = true)
    {
        var bytes = ReadPrefix(path, maxBytes, out bool whole, followLinks);
        if (!whole) throw TooLarge(path, maxBytes);
        return bytes;
    }

    /// <summary>
    /// At most the first <paramref name="maxBytes"/> bytes of the file, with the checks of
    /// <see cref="ReadAllBytes"/>; <paramref name="whole"/> tells whether that was all of it. A file
    /// that says it is larger (a sparse one of gigabytes) is not read past the cap.
    /// </summary>
    public static byte[] ReadPrefix(string path, long maxBytes, out bool whole, bool followLinks = true)
    {
        using var handle = OpenRead(path, followLinks);
        // The size is only a hint (a file may grow or shrink meanwhile): at most the cap is ever held.
        long size = RandomAccess.GetLength(handle);
        var buffer = new byte[Math.Min(maxBytes, size > 0 ? size : 64 * 1024)];
        int length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length == maxBytes) break;
                Array.Resize(ref buffer, (int)Math.Min(maxBytes, (long)buffer.Length * 2));
            }
            int read = RandomAccess.Read(handle, buffer.AsSpan(length), length);
            if (read == 0) break;
            length += read;
        }
        // One byte past the cap tells a file at the cap from a larger one.
        Span<byte> more = stackalloc byte[1];
        whole = length < maxBytes || RandomAccess.Read(handle, more, length) == 0;
        if (length < buffer.Length) Array.Resize(ref buffer, length);
        return buffer;
    }

    /// <summary>
    /// The file's text (a leading byte-order mark skipped), with the checks of <see cref="ReadAllBytes"/>.
    /// Bytes that are not UTF-8 are refused with an <see cref="IOException"/> rather than turned into
    /// replacement characters.
    /// </summary>
    public static string ReadAllText(string path, long maxBytes, bool followLinks = true) =>
        DecodeText(path, ReadAllBytes(path, maxBytes, followLinks));

    /// <summary>UTF-8 <paramref name="bytes"/> as text (a leading byte-order mark skipped); an <see cref="IOException"/> naming <paramref name="what"/> when they are not UTF-8.</summary>
    public static string DecodeText(string what, ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        try { return Strict.GetString(bytes); }
        catch (DecoderFallbackException) { throw new IOException($"{what} is not UTF-8 text"); }
    }

    /// <summary>
    /// Opens a regular file for reading at any offset (<see cref="RandomAccess"/>), with the checks of
    /// <see cref="ReadAllBytes"/> but no cap: for files the caller checks as it reads.
    /// </summary>
    public static SafeFileHandle OpenRead(string path, bool followLinks = true)
    {
        if (!OperatingSystem.IsLinux())
        {
            if (!followLinks && new FileInfo(path).LinkTarget != null) throw new IOException($"{path} is a link");
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        var handle = Posix.Open(path, Posix.O_RDONLY | (followLinks ? 0 : Posix.O_NOFOLLOW));
        try
        {
            if (!Posix.IsRegular(handle, path)) throw new IOException($"{path} is not a regular file");
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/> atomically: written under a fresh
    /// name in the same folder (created only if nothing stands there, so a planted link cannot
    /// redirect it), flushed to disk, then renamed over the target. Throws <see cref="IOException"/>
    /// or <see cref="UnauthorizedAccessException"/> when any step fails; nothing is left behind then.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        using var replacement = Replace(path);
        replacement.Stream.Write(bytes);
        replacement.Commit(durable: true);
    }

    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte-order mark, as <see cref="WriteAllBytes"/> does; text with a lone surrogate is refused.</summary>
    public static void WriteAllText(string path, string text)
    {
        byte[] bytes;
        try { bytes = Strict.GetBytes(text); }
        catch (EncoderFallbackException) { throw new IOException($"{path}: the text holds a lone surrogate"); }
        WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with what <paramref name="write"/> puts into the stream, as
    /// <see cref="WriteAllBytes"/> does. <paramref name="durable"/> false skips waiting for the disk,
    /// for files that are only a cache (the rename still makes the replacement whole or nothing).
    /// </summary>
    public static void Write(string path, Action<Stream> write, bool durable = true)
    {
        using var replacement = Replace(path);
        write(replacement.Stream);
        replacement.Commit(durable);
    }

    /// <summary>
    /// Starts replacing <paramref name="path"/>: write into <see cref="FileReplacement.Stream"/>, then
    /// <see cref="FileReplacement.Commit"/> puts the file in place; disposed without it, nothing changes.
    /// The temporary file is created under a fresh name beside the target, only if nothing stands
    /// there (a link included), so the write cannot be redirected.
    /// </summary>
    public static FileReplacement Replace(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        var temp = Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}{TempSuffix}");
        Directory.CreateDirectory(folder);
        return new FileReplacement(new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None), temp, full);
    }

    /// <summary>Whether <paramref name="name"/> is one of the temporary files a write in progress uses for <paramref name="target"/>'s file name.</summary>
    public static bool IsTemporaryOf(string name, string target) =>
        name.StartsWith("." + target + ".", StringComparison.Ordinal) && name.EndsWith(TempSuffix, StringComparison.Ordinal);

    const string TempSuffix = ".tmp";

    static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    static IOException TooLarge(string path, long maxBytes) => new($"{path} is larger than {Describe(maxBytes)}");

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
        using var handle = Posix.Open(path, Posix.O_WRONLY | Posix.O_APPEND | Posix.O_CREAT | Posix.O_NOFOLLOW, Posix.Mode0644);
        if (!Posix.IsRegular(handle, path)) throw new IOException($"{path} is not a regular file");
        // Opened for appending: each write lands whole at the end, whatever the offset says.
        RandomAccess.Write(handle, bytes, RandomAccess.GetLength(handle));
        return RandomAccess.GetLength(handle);
    }

    static string Describe(long bytes) => bytes % MiB == 0 ? $"{bytes / MiB} MiB" : $"{bytes} bytes";
}
