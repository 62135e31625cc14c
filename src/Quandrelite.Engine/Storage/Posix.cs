using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Quandrelite.Engine;

/// <summary>The few Linux calls that opening a file or folder safely needs and .NET does not offer.</summary>
internal static class Posix
{
    public const int O_RDONLY = 0, O_WRONLY = 1, O_CREAT = 0x40, O_APPEND = 0x400, Mode0644 = 0x1A4;
    // These two differ between the architectures: Arm has its own values.
    public static readonly int O_DIRECTORY = IsArm ? 0x4000 : 0x10000;
    public static readonly int O_NOFOLLOW = IsArm ? 0x8000 : 0x20000;
    const int O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
    const int LOCK_EX = 2, LOCK_NB = 4;
    const int EPERM = 1, ENOENT = 2, EAGAIN = 11, EACCES = 13, ENOTDIR = 20, ELOOP = 40;

    static bool IsArm => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64;

    /// <summary>
    /// Opens <paramref name="path"/> with <paramref name="flags"/>, never waiting for a FIFO's writer
    /// and never passing the descriptor to a child process. With <see cref="O_NOFOLLOW"/>, a link at
    /// the last step of the path is refused with an <see cref="IOException"/> saying so.
    /// </summary>
    public static SafeFileHandle Open(string path, int flags, int mode = 0)
    {
        int fd = open(path, flags | O_NONBLOCK | O_CLOEXEC, mode);
        if (fd >= 0) return new SafeFileHandle(fd, ownsHandle: true);
        int errno = Marshal.GetLastPInvokeError();
        if (errno == ELOOP && (flags & O_NOFOLLOW) != 0) throw new IOException($"{path} is a link");
        throw ErrorFor(path, errno);
    }

    /// <summary>Whether the file open at <paramref name="handle"/> is a regular file (not a FIFO, device, socket or folder).</summary>
    public static bool IsRegular(SafeFileHandle handle, string path)
    {
        var status = new byte[256];
        try
        {
            if (statx((int)handle.DangerousGetHandle(), "", AT_EMPTY_PATH, STATX_TYPE, status) != 0)
                throw ErrorFor(path, Marshal.GetLastPInvokeError());
            return (BitConverter.ToUInt16(status, 28) & S_IFMT) == S_IFREG;
        }
        catch (EntryPointNotFoundException)
        {
            return true; // an old C library: the callers' caps still hold
        }
    }

    /// <summary>Takes an exclusive advisory lock on <paramref name="handle"/> without waiting; false when another holder has it.</summary>
    public static bool TryLock(SafeFileHandle handle, string path)
    {
        if (flock((int)handle.DangerousGetHandle(), LOCK_EX | LOCK_NB) == 0) return true;
        int errno = Marshal.GetLastPInvokeError();
        if (errno == EAGAIN) return false;
        throw ErrorFor(path, errno);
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

    const int AT_EMPTY_PATH = 0x1000;
    const uint STATX_TYPE = 1;
    const int S_IFMT = 0xF000, S_IFREG = 0x8000;

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    // struct statx has one layout on every Linux architecture: stx_mode is the u16 at offset 28.
    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    static extern int flock(int fd, int operation);
}
