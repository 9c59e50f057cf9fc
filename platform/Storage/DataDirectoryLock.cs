namespace ReefPile.Platform.Storage;

/// <summary>Whether this process may write the player's files in a data directory.</summary>
public enum DataDirectoryClaim
{
    /// <summary>This process holds the directory (or it does not exist yet): it reads and writes its files.</summary>
    Held,

    /// <summary>Another instance of the game holds it: this one must not write there.</summary>
    HeldByAnother,

    /// <summary>The lock could not be taken for another reason (a read-only disk, no permission); saving will say why itself.</summary>
    Unavailable,
}

/// <summary>
/// One instance per data directory: the first to use it holds an exclusive lock on it for as long as it runs, and
/// the operating system drops the lock when the process ends, however it ends. On Linux the directory itself is
/// locked, so nothing is added to it; elsewhere a small lock file is. The record and the window's settings ask the
/// same lock, so a process asks the system only once per directory.
/// </summary>
public static class DataDirectoryLock
{
    public const string FileName = "instance.lock";

    static readonly Dictionary<string, (DataDirectoryClaim Claim, IDisposable? Lock)> Claims = new();

    /// <summary>A directory that does not exist yet is not locked (nothing is created to lock it); ask again once it is made.</summary>
    public static DataDirectoryClaim Claim(string directory)
    {
        var key = Path.GetFullPath(directory.Length == 0 ? "." : directory);
        lock (Claims)
        {
            if (Claims.TryGetValue(key, out var known)) return known.Claim;
            if (!Directory.Exists(key)) return DataDirectoryClaim.Held;
            known = OperatingSystem.IsLinux() ? LockDirectory(key) : LockFile(key);
            // A directory another instance holds is asked again later: that instance may have ended.
            if (known.Claim != DataDirectoryClaim.HeldByAnother) Claims[key] = known;
            return known.Claim;
        }
    }

    static (DataDirectoryClaim, IDisposable?) LockDirectory(string directory)
    {
        var handle = LinuxCalls.TryLockDirectory(directory, out var errno);
        if (handle is not null) return (DataDirectoryClaim.Held, handle);
        return (errno == LinuxCalls.EWOULDBLOCK ? DataDirectoryClaim.HeldByAnother : DataDirectoryClaim.Unavailable, null);
    }

    static (DataDirectoryClaim, IDisposable?) LockFile(string directory)
    {
        var path = Path.Combine(directory, FileName);
        try
        {
            return (DataDirectoryClaim.Held, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(path))
        {
            return (DataDirectoryClaim.HeldByAnother, null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return (DataDirectoryClaim.Unavailable, null);
        }
    }
}
