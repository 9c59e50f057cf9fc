using System.Globalization;

namespace Assets.Scripts;

/// <summary>
/// The record on disk. Loading never loses a file: content that is not a readable record is kept aside under a new
/// name before the defaults take over, and a file that merely can't be read (no permission, locked, a directory in
/// its place) is left alone and not saved over for the rest of the run. Saving writes a temporary file of its own
/// and moves it over "stats.dat" only once it is complete, so a crash mid-save leaves the previous record whole.
/// Only one instance writes a data directory; a second one plays without saving.
/// </summary>
public sealed class KobPersistentStatsFile
{
    public const string FileName = "stats.dat";
    public const string TempSuffix = ".saving";
    public const string KeptAsideSuffix = ".unreadable-";

    /// <summary>A record is 342 bytes; anything far larger is refused before it is read into memory.</summary>
    public const int MaxReadableBytes = 64 * 1024;

    /// <summary>Kept-aside files beyond this many are removed, oldest first, so a new one can always be kept.</summary>
    public const int MaxKeptAsideFiles = 10;

    readonly EngineLog _log;
    string? _replacedLinkTarget;
    bool _saveFailureLogged;

    public KobPersistentStatsFile(string directory, EngineLog log)
    {
        DataDirectory = directory;
        FilePath = Path.Combine(directory, FileName);
        _log = log;
    }

    public string DataDirectory { get; }
    public string FilePath { get; }

    /// <summary>False once this run must not write "stats.dat": another instance holds the directory, or the file could not be read.</summary>
    public bool MaySave { get; private set; } = true;

    /// <summary>A stored file was there but held no readable record: the defaults stand in for it.</summary>
    public bool StoredRecordUnreadable { get; private set; }

    /// <summary>The latest save did not reach the disk.</summary>
    public bool LastSaveFailed { get; private set; }

    /// <summary>The stored record, or null when there is none to use (no file, or one that could not be read).</summary>
    public KobPersistentStats? Load()
    {
        if (ClaimDirectory()) ExclusiveFile.RemoveLeftovers(FilePath, TempSuffix);
        _replacedLinkTarget = LinkTargetOf(FilePath);
        var read = RegularFile.Read(FilePath, MaxReadableBytes);
        switch (read.Outcome)
        {
            case RegularFileOutcome.Missing:
                return null;
            case RegularFileOutcome.Read:
                return ParseOrKeepAside(read.Bytes!);
            case RegularFileOutcome.TooLarge:
            case RegularFileOutcome.NotRegular:
                KeepUnreadableFileAside(read.Reason);
                return null;
            default:
                LeaveUnreadFile(read.Reason);
                return null;
        }
    }

    /// <summary>Writes the record; false if it was not saved (one log line for the first failure in a row).</summary>
    public bool Save(KobPersistentStats stats)
    {
        if (!MaySave) return false;
        try
        {
            if (DataDirectory.Length > 0) Directory.CreateDirectory(DataDirectory);
            // A first run's directory is claimed once it exists; another instance may have made it first.
            if (!ClaimDirectory()) return false;
            ExclusiveFile.Replace(FilePath, TempSuffix, KobPersistentStatsFormat.Write(stats));
            NoteSaved();
            return true;
        }
        catch (Exception ex) when (IsFileSystemFailure(ex))
        {
            NoteSaveFailed(ex);
            return false;
        }
    }

    bool ClaimDirectory()
    {
        if (DataDirectoryLock.Claim(DataDirectory) != DataDirectoryClaim.HeldByAnother) return true;
        DisableSaving($"Another Reef Pile is already running on the data directory '{DataDirectory}'; this one plays without saving");
        return false;
    }

    KobPersistentStats? ParseOrKeepAside(byte[] bytes)
    {
        if (bytes.Length == 0)
        {
            KeepUnreadableFileAside("the file is empty");
            return null;
        }
        using var buffer = new MemoryStream(bytes, writable: false);
        var result = KobPersistentStatsFormat.Read(buffer);
        if (result.Stats is { } stats) return stats;
        KeepUnreadableFileAside(result.Failure ?? "unknown reason");
        return null;
    }

    void LeaveUnreadFile(string reason) =>
        DisableSaving($"The player record '{FilePath}' could not be read ({reason}); it is left as it is, and this run plays on the defaults without saving");

    void DisableSaving(string line)
    {
        if (MaySave) _log.Error(line);
        MaySave = false;
    }

    void KeepUnreadableFileAside(string reason)
    {
        StoredRecordUnreadable = true;
        var problem = $"The player record '{FilePath}' is not readable ({reason}); the defaults are used";
        if (!MaySave)
        {
            _log.Error($"{problem}; the file is left as it is");
            return;
        }
        try
        {
            var keptAs = MoveAside();
            _log.Error($"{problem} and the file is kept as '{keptAs}'");
            RemoveOldestKeptAside();
        }
        catch (Exception ex) when (IsFileSystemFailure(ex))
        {
            MaySave = false;
            _log.Error($"{problem}; it could not be kept aside ({ex.GetType().Name}: {ex.Message}), so the record is not saved this run");
        }
        // Whatever was there has been moved: the next save writes a plain file, with nothing to announce.
        _replacedLinkTarget = null;
    }

    /// <summary>Moves the file (a link itself, never its target) to "stats.dat.unreadable-N", N one past the highest kept.</summary>
    string MoveAside()
    {
        var next = KeptAsideNumbers().DefaultIfEmpty(0).Max() + 1;
        for (var n = next; n < next + 100; n++)
        {
            var candidate = KeptAsidePath(n);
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
        throw new IOException("no free name for the kept-aside record");
    }

    void RemoveOldestKeptAside()
    {
        foreach (var n in KeptAsideNumbers().OrderDescending().Skip(MaxKeptAsideFiles))
        {
            try
            {
                File.Delete(KeptAsidePath(n));
            }
            catch (Exception ex) when (IsFileSystemFailure(ex))
            {
                // One more old copy stays; the next keep-aside tries again.
            }
        }
    }

    /// <summary>Where the record kept aside under number <paramref name="n"/> lives; <see cref="KeptAsideNumbers"/> reads these names.</summary>
    string KeptAsidePath(long n) => FilePath + KeptAsideSuffix + n.ToString(CultureInfo.InvariantCulture);

    List<long> KeptAsideNumbers()
    {
        var prefix = FileName + KeptAsideSuffix;
        var numbers = new List<long>();
        var directory = DataDirectory.Length == 0 ? "." : DataDirectory;
        foreach (var path in Directory.EnumerateFileSystemEntries(directory, prefix + "*"))
        {
            var name = Path.GetFileName(path);
            if (long.TryParse(name.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n)) numbers.Add(n);
        }
        return numbers;
    }

    void NoteSaved()
    {
        _saveFailureLogged = false;
        LastSaveFailed = false;
        if (_replacedLinkTarget is null) return;
        _log.Info($"The player record '{FilePath}' was a link to '{_replacedLinkTarget}'; it has been replaced by a plain file (the link's target is untouched)");
        _replacedLinkTarget = null;
    }

    void NoteSaveFailed(Exception ex)
    {
        LastSaveFailed = true;
        if (_saveFailureLogged) return;
        _saveFailureLogged = true;
        _log.Error($"Saving the player record to '{FilePath}' failed ({ex.GetType().Name}: {ex.Message}); the previous file is left as it was");
    }

    static string? LinkTargetOf(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget;
        }
        catch (Exception ex) when (IsFileSystemFailure(ex))
        {
            return null;
        }
    }

    static bool PathIsTaken(string path) => File.Exists(path) || Directory.Exists(path) || LinkTargetOf(path) is not null;

    static bool IsFileSystemFailure(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException or ArgumentException;
}
