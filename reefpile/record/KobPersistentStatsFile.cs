using System.Security;

namespace Assets.Scripts;

/// <summary>
/// The record on disk. Loading never loses a file: one that exists but is not a readable record is kept aside
/// under a new name before the defaults take over. Saving goes through a temporary file that replaces "stats.dat"
/// only once it is complete, so a crash or a full disk mid-save leaves the previous record as it was.
/// </summary>
public sealed class KobPersistentStatsFile
{
    public const string FileName = "stats.dat";
    public const string TempSuffix = ".saving";
    public const string KeptAsideSuffix = ".unreadable-";

    /// <summary>A record is 342 bytes; anything far larger is refused before it is read into memory.</summary>
    public const int MaxReadableBytes = 64 * 1024;

    const int MaxKeptAsideFiles = 10_000;

    readonly EngineLog _log;

    // Set when an unreadable file could not be moved aside: saving would overwrite it, so this run does not save.
    bool _mustLeaveFileUntouched;

    public KobPersistentStatsFile(string directory, EngineLog log)
    {
        DataDirectory = directory;
        FilePath = Path.Combine(directory, FileName);
        _log = log;
    }

    public string DataDirectory { get; }
    public string FilePath { get; }
    public string TempPath => FilePath + TempSuffix;

    /// <summary>The stored record, or null when there is none to use (no file, or one that could not be read).</summary>
    public KobPersistentStats? Load()
    {
        if (!File.Exists(FilePath)) return null;
        var result = ReadFile();
        if (result.Stats is { } stats) return stats;
        KeepUnreadableFileAside(result.Failure ?? "unknown reason");
        return null;
    }

    /// <summary>Writes the record; false (and one log line) if it could not be saved.</summary>
    public bool Save(KobPersistentStats stats)
    {
        if (_mustLeaveFileUntouched) return false;
        var bytes = KobPersistentStatsFormat.Write(stats);
        try
        {
            if (DataDirectory.Length > 0) Directory.CreateDirectory(DataDirectory);
            WriteCompletely(TempPath, bytes);
            File.Move(TempPath, FilePath, overwrite: true);
            return true;
        }
        catch (Exception ex) when (IsFileSystemFailure(ex))
        {
            DeleteQuietly(TempPath);
            _log.Error($"Saving the player record to '{FilePath}' failed ({ex.GetType().Name}: {ex.Message}); the previous file is left as it was");
            return false;
        }
    }

    KobPersistentStatsReadResult ReadFile()
    {
        try
        {
            using var file = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (file.Length == 0) return KobPersistentStatsReadResult.Refused("the file is empty");
            if (file.Length > MaxReadableBytes) return KobPersistentStatsReadResult.Refused($"the file is {file.Length} bytes long, far more than a record");
            var bytes = new byte[file.Length];
            file.ReadExactly(bytes);
            using var buffer = new MemoryStream(bytes, writable: false);
            return KobPersistentStatsFormat.Read(buffer);
        }
        catch (Exception ex) when (IsFileSystemFailure(ex))
        {
            return KobPersistentStatsReadResult.Refused($"the file could not be read ({ex.GetType().Name}: {ex.Message})");
        }
    }

    void KeepUnreadableFileAside(string reason)
    {
        var problem = $"The player record '{FilePath}' is not readable ({reason}); the defaults are used";
        try
        {
            var keptAs = MoveAside();
            _log.Error($"{problem} and the file is kept as '{keptAs}'");
        }
        catch (Exception ex) when (IsFileSystemFailure(ex))
        {
            _mustLeaveFileUntouched = true;
            _log.Error($"{problem}; it could not be kept aside ({ex.GetType().Name}: {ex.Message}), so the record is not saved this run");
        }
    }

    /// <summary>Moves the file to the first free "stats.dat.unreadable-N"; an existing file is never replaced.</summary>
    string MoveAside()
    {
        for (var n = 1; n <= MaxKeptAsideFiles; n++)
        {
            var candidate = FilePath + KeptAsideSuffix + n;
            if (PathIsTaken(candidate)) continue;
            try
            {
                File.Move(FilePath, candidate, overwrite: false);
                return candidate;
            }
            catch (IOException) when (PathIsTaken(candidate))
            {
                // Taken between the look and the move: try the next number.
            }
        }
        throw new IOException($"all {MaxKeptAsideFiles} names for kept-aside records are taken");
    }

    static void WriteCompletely(string path, byte[] bytes)
    {
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        file.Write(bytes);
        file.Flush(flushToDisk: true);
    }

    static void DeleteQuietly(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception ex) when (IsFileSystemFailure(ex))
        {
            // A stray temporary file is harmless: the next save replaces it.
        }
    }

    static bool PathIsTaken(string path) => File.Exists(path) || Directory.Exists(path);

    static bool IsFileSystemFailure(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or SecurityException or NotSupportedException or ArgumentException;
}
