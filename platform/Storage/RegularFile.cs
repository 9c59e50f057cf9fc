using System.ComponentModel;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace ReefPile.Platform.Storage;

/// <summary>
/// Reads a small file only when it is a regular file no larger than a cap. A pipe must never block the start, and
/// a link to an endless device or a huge file must never be read into memory. On Linux the file is opened without
/// blocking and its type is taken from the open handle, so nothing can be swapped in between the look and the read;
/// elsewhere the type is looked at first.
/// </summary>
public static class RegularFile
{
    /// <summary>Whether a file (not a folder) stands at the path, a link to one counting; nothing is opened.</summary>
    public static bool Exists(string path) => File.Exists(path);

    public static RegularFileRead Read(string path, int maxBytes)
    {
        try
        {
            return OperatingSystem.IsLinux() ? LinuxRead(path, maxBytes) : PortableRead(path, maxBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return Refused(ex);
        }
    }

    static RegularFileRead LinuxRead(string path, int maxBytes)
    {
        var fd = LinuxCalls.open(path, LinuxCalls.OpenForReading);
        if (fd < 0) return OpenFailure(Marshal.GetLastPInvokeError(), path);
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        var (type, size) = LinuxCalls.TypeAndSize(handle);
        if (type == LinuxCalls.TypeDirectory) return RegularFileRead.Refused(RegularFileOutcome.Directory, "a directory stands there");
        if (type != LinuxCalls.TypeRegular) return RegularFileRead.Refused(RegularFileOutcome.NotRegular, $"not a regular file ({LinuxCalls.TypeName(type)})");
        if (size > maxBytes) return TooLarge(size, maxBytes);
        if (!LinuxCalls.TryLockShared(handle)) return RegularFileRead.Refused(RegularFileOutcome.Failed, "locked by another process");
        return ReadCapped(handle, size, maxBytes);
    }

    static RegularFileRead OpenFailure(int errno, string path) => errno switch
    {
        LinuxCalls.ENOENT or LinuxCalls.ENOTDIR => RegularFileRead.Refused(RegularFileOutcome.Missing, "no file"),
        // A socket cannot be opened as a file at all.
        LinuxCalls.ENXIO or LinuxCalls.ENODEV => RegularFileRead.Refused(RegularFileOutcome.NotRegular, "not a regular file (socket or device)"),
        LinuxCalls.EACCES or LinuxCalls.EPERM => RegularFileRead.Refused(RegularFileOutcome.Failed, "no permission to read it"),
        _ => RegularFileRead.Refused(RegularFileOutcome.Failed, $"it could not be opened ({new Win32Exception(errno).Message})"),
    };

    static RegularFileRead PortableRead(string path, int maxBytes)
    {
        var info = new FileInfo(path);
        if (Directory.Exists(path)) return RegularFileRead.Refused(RegularFileOutcome.Directory, "a directory stands there");
        if (!info.Exists) return RegularFileRead.Refused(RegularFileOutcome.Missing, "no file");
        if (info.Length > maxBytes) return TooLarge(info.Length, maxBytes);
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return ReadCapped(handle, info.Length, maxBytes);
    }

    // The size seen at open can change under us: read at most one byte past the cap to notice. The buffer starts at
    // the size seen, so a generous cap costs nothing for a small file.
    static RegularFileRead ReadCapped(SafeFileHandle handle, long sizeSeen, int maxBytes)
    {
        var limit = maxBytes + 1L;
        var buffer = new byte[Math.Min(limit, Math.Max(sizeSeen + 1, 4096))];
        var total = 0;
        while (total < limit)
        {
            if (total == buffer.Length) Array.Resize(ref buffer, (int)Math.Min(limit, buffer.Length * 2L));
            var n = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (n == 0) break;
            total += n;
        }
        if (total > maxBytes) return TooLarge(total, maxBytes);
        return RegularFileRead.Of(buffer.AsSpan(0, total).ToArray());
    }

    static RegularFileRead TooLarge(long size, int maxBytes) =>
        RegularFileRead.Refused(RegularFileOutcome.TooLarge, $"{size} bytes or more, over the {maxBytes}-byte limit");

    static RegularFileRead Refused(Exception ex) => ex switch
    {
        FileNotFoundException or DirectoryNotFoundException => RegularFileRead.Refused(RegularFileOutcome.Missing, "no file"),
        UnauthorizedAccessException => RegularFileRead.Refused(RegularFileOutcome.Failed, "no permission to read it"),
        _ => RegularFileRead.Refused(RegularFileOutcome.Failed, $"{ex.GetType().Name}: {ex.Message}"),
    };
}
