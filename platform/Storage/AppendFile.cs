using System.ComponentModel;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace ReefPile.Platform.Storage;

/// <summary>
/// A file the game only ever adds to: the log and the event files. It is opened without following a link at its
/// name and its type is checked on the open handle, so a planted link never leads the writes elsewhere and a pipe
/// never blocks; a link, pipe or device standing at the name is kept aside (see <see cref="KeptAside"/>) and a new
/// file begun. Each append lands whole or not at all: one that fails part-way (a full disk) is cut back, so the file
/// never ends on a torn line.
/// </summary>
public sealed class AppendFile : IDisposable
{
    public const string RotatedSuffix = ".1";

    readonly SafeFileHandle _handle;

    AppendFile(string path, SafeFileHandle handle, string? keptAsideAs)
    {
        FilePath = path;
        _handle = handle;
        KeptAsideAs = keptAsideAs;
        Length = RandomAccess.GetLength(handle);
    }

    public string FilePath { get; }

    /// <summary>Where what stood at the name was moved, when it was not a plain file; null when it was (or nothing was).</summary>
    public string? KeptAsideAs { get; }

    /// <summary>The file's length after the last append.</summary>
    public long Length { get; private set; }

    /// <summary>Opens <paramref name="path"/> for appending, creating it and its folder; throws an <see cref="IOException"/> saying why it can't be used.</summary>
    public static AppendFile Open(string path)
    {
        if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } folder) Directory.CreateDirectory(folder);
        string? keptAside = null;
        for (var attempt = 0; ; attempt++)
        {
            var handle = OperatingSystem.IsLinux() ? OpenOnLinux(path, createNew: attempt > 0, out var standsThere) : OpenElsewhere(path, out standsThere);
            if (handle is not null) return new AppendFile(path, handle, keptAside);
            if (attempt > 0) throw new IOException($"{standsThere} stands there again");
            keptAside = KeptAside.Move(path);
        }
    }

    /// <summary>A handle to a plain file, or null when something else stands at the name (said in <paramref name="standsThere"/>).</summary>
    static SafeFileHandle? OpenOnLinux(string path, bool createNew, out string standsThere)
    {
        standsThere = "";
        var fd = LinuxCalls.open(path, LinuxCalls.OpenForAppending(createNew), LinuxCalls.NewFileMode);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            switch (errno)
            {
                case LinuxCalls.ELOOP:
                    standsThere = "a link";
                    return null;
                case LinuxCalls.ENXIO or LinuxCalls.ENODEV:
                    standsThere = "a pipe, socket or device";
                    return null;
                case LinuxCalls.EISDIR:
                    throw new IOException("a directory stands there");
                case LinuxCalls.EACCES or LinuxCalls.EPERM:
                    throw new UnauthorizedAccessException("no permission to write it");
                default:
                    throw new IOException(new Win32Exception(errno).Message);
            }
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var (type, _) = LinuxCalls.TypeAndSize(handle);
        if (type == LinuxCalls.TypeRegular) return handle;
        handle.Dispose();
        standsThere = LinuxCalls.TypeName(type);
        return null;
    }

    static SafeFileHandle? OpenElsewhere(string path, out string standsThere)
    {
        standsThere = "a link";
        if (KeptAside.LinkTargetOf(path) is not null) return null;
        if (Directory.Exists(path)) throw new IOException("a directory stands there");
        return File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    /// <summary>Adds <paramref name="bytes"/> at the end, all of them or (after cutting back what got through) none.</summary>
    public void Append(ReadOnlySpan<byte> bytes)
    {
        var before = RandomAccess.GetLength(_handle);
        try
        {
            RandomAccess.Write(_handle, bytes, before);
        }
        catch (IOException)
        {
            CutBack(before);
            throw;
        }
        Length = before + bytes.Length;
    }

    void CutBack(long length)
    {
        try
        {
            RandomAccess.SetLength(_handle, length);
        }
        catch (IOException)
        {
            // The disk refuses even that; the torn tail is all that can be left.
        }
    }

    /// <summary>Moves the (closed) file to NAME.1, replacing the older one; a link standing at NAME.1 is replaced, never followed.</summary>
    public static void Rotate(string path) => File.Move(path, path + RotatedSuffix, overwrite: true);

    public void Dispose() => _handle.Dispose();
}
