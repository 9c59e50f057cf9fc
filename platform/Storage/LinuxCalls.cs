using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace ReefPile.Platform.Storage;

/// <summary>The few C library calls that .NET does not offer: a non-blocking open, the file type of an open handle, a try-lock.</summary>
static class LinuxCalls
{
    public const int ENOENT = 2;
    public const int EPERM = 1;
    public const int ENXIO = 6;
    public const int EACCES = 13;
    public const int ENODEV = 19;
    public const int ENOTDIR = 20;
    public const int EISDIR = 21;
    public const int ELOOP = 40;

    const int O_NOCTTY = 0x100;
    const int O_NONBLOCK = 0x800;
    const int O_CLOEXEC = 0x80000;
    public const int OpenForReading = O_NOCTTY | O_NONBLOCK | O_CLOEXEC;

    const int O_WRONLY = 0x1;
    const int O_CREAT = 0x40;
    const int O_EXCL = 0x80;
    const int O_APPEND = 0x400;

    // The two flags here whose values differ between the architectures Linux builds run on.
    static readonly bool ArmFlags = RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm;
    static readonly int O_NOFOLLOW = ArmFlags ? 0x8000 : 0x20000;
    static readonly int O_DIRECTORY = ArmFlags ? 0x4000 : 0x10000;

    /// <summary>Append, creating it when missing; a link at the name itself fails (ELOOP) and a pipe without a reader fails (ENXIO).</summary>
    public static int OpenForAppending(bool createNew) =>
        O_WRONLY | O_APPEND | O_CREAT | (createNew ? O_EXCL : 0) | O_NOFOLLOW | O_NONBLOCK | O_NOCTTY | O_CLOEXEC;

    /// <summary>rw-rw-rw- less the process's umask, as .NET creates files.</summary>
    public const int NewFileMode = 0x1B6;

    const int AT_EMPTY_PATH = 0x1000;
    const uint STATX_TYPE = 0x1;
    const uint STATX_SIZE = 0x200;

    // struct statx has the same layout on every Linux architecture: stx_mode at 28, stx_size at 40.
    const int StatxBytes = 256;
    const int ModeOffset = 28;
    const int SizeOffset = 40;

    const int TypeMask = 0xF000;
    public const int TypeRegular = 0x8000;
    public const int TypeDirectory = 0x4000;
    const int TypeFifo = 0x1000;
    const int TypeCharDevice = 0x2000;
    const int TypeBlockDevice = 0x6000;
    const int TypeSocket = 0xC000;

    const int LOCK_SH = 1;
    const int LOCK_EX = 2;
    const int LOCK_NB = 4;
    public const int EWOULDBLOCK = 11;

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "open", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    static extern int flock(int fd, int operation);

    const int AT_FDCWD = -100;
    const uint RENAME_NOREPLACE = 1;
    const int EEXIST = 17;
    const int EINVAL = 22;
    const int ENOSYS = 38;

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    static extern int renameat2(int olddirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string oldpath, int newdirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string newpath, uint flags);

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    static extern int rename([MarshalAs(UnmanagedType.LPUTF8Str)] string oldpath, [MarshalAs(UnmanagedType.LPUTF8Str)] string newpath);

    /// <summary>
    /// Renames whatever stands at <paramref name="from"/> (a link itself, a pipe, a folder) to a name that must be
    /// free; throws an <see cref="IOException"/> when it can't.
    /// </summary>
    public static void RenameToFreeName(string from, string to)
    {
        if (renameat2(AT_FDCWD, from, AT_FDCWD, to, RENAME_NOREPLACE) == 0) return;
        var errno = Marshal.GetLastPInvokeError();
        // A file system without the no-replace flag: the caller has just seen the name free.
        if (errno is EINVAL or ENOSYS && rename(from, to) == 0) return;
        if (errno is EINVAL or ENOSYS) errno = Marshal.GetLastPInvokeError();
        throw new IOException(errno == EEXIST ? $"'{to}' is taken" : new System.ComponentModel.Win32Exception(errno).Message);
    }

    /// <summary>The file type bits and the size of an open file.</summary>
    public static (int Type, long Size) TypeAndSize(SafeFileHandle handle)
    {
        var buffer = new byte[StatxBytes];
        if (statx((int)handle.DangerousGetHandle(), "", AT_EMPTY_PATH, STATX_TYPE | STATX_SIZE, buffer) != 0)
            throw new IOException($"its type could not be read (errno {Marshal.GetLastPInvokeError()})");
        var mode = BitConverter.ToUInt16(buffer, ModeOffset);
        var size = BitConverter.ToInt64(buffer, SizeOffset);
        return (mode & TypeMask, size);
    }

    /// <summary>False when another process holds an exclusive lock on the file.</summary>
    public static bool TryLockShared(SafeFileHandle handle) => flock((int)handle.DangerousGetHandle(), LOCK_SH | LOCK_NB) == 0;

    /// <summary>
    /// An exclusive lock on a directory itself, held while the handle lives; null with the errno when it can't be had.
    /// Locking the directory leaves nothing on disk.
    /// </summary>
    public static SafeFileHandle? TryLockDirectory(string path, out int errno)
    {
        errno = 0;
        var fd = open(path, O_DIRECTORY | O_CLOEXEC);
        if (fd < 0)
        {
            errno = Marshal.GetLastPInvokeError();
            return null;
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (flock(fd, LOCK_EX | LOCK_NB) == 0) return handle;
        errno = Marshal.GetLastPInvokeError();
        handle.Dispose();
        return null;
    }

    public static string TypeName(int type) => type switch
    {
        TypeFifo => "a named pipe",
        TypeCharDevice => "a character device",
        TypeBlockDevice => "a block device",
        TypeSocket => "a socket",
        _ => "not a plain file",
    };
}
