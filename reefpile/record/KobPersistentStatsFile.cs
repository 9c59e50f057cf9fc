namespace Assets.Scripts;

/// <summary>
/// The record on disk, kept like every replaced-whole file of the data directory (see <see cref="KeptFile"/>):
/// content that is not a readable record is kept aside before the defaults take over, a file that merely can't be
/// read is left alone and not saved over, and a save never leaves a half-written "stats.dat". Only one instance
/// writes a data directory; a second one plays without saving.
/// </summary>
public sealed class KobPersistentStatsFile
{
    public const string FileName = "stats.dat";
    public const string TempSuffix = ".saving";
    public const string KeptAsideSuffix = KeptFile.KeptAsideSuffix;

    /// <summary>A record is 342 bytes; anything far larger is refused before it is read into memory.</summary>
    public const int MaxReadableBytes = 64 * 1024;

    public const int MaxKeptAsideFiles = KeptFile.MaxKeptAsideFiles;

    readonly KeptFile _file;

    public KobPersistentStatsFile(string directory, EngineLog log)
    {
        DataDirectory = directory;
        FilePath = Path.Combine(directory, FileName);
        _file = new KeptFile(FilePath, TempSuffix, MaxReadableBytes, "the player record", log,
            $"Another Reef Pile is already running on the data directory '{directory}'; this one plays without saving");
    }

    public string DataDirectory { get; }
    public string FilePath { get; }

    /// <summary>False once this run must not write "stats.dat": another instance holds the directory, or the file could not be read.</summary>
    public bool MaySave => _file.MaySave;

    /// <summary>A stored file was there but held no readable record: the defaults stand in for it.</summary>
    public bool StoredRecordUnreadable => _file.ContentUnusable;

    /// <summary>The latest save did not reach the disk.</summary>
    public bool LastSaveFailed => _file.LastSaveFailed;

    /// <summary>The stored record, or null when there is none to use (no file, or one that could not be read).</summary>
    public KobPersistentStats? Load()
    {
        var bytes = _file.Read();
        if (bytes is null) return null;
        if (bytes.Length == 0)
        {
            _file.KeepAside("the file is empty");
            return null;
        }
        using var buffer = new MemoryStream(bytes, writable: false);
        var result = KobPersistentStatsFormat.Read(buffer);
        if (result.Stats is { } stats) return stats;
        _file.KeepAside(result.Failure ?? "unknown reason");
        return null;
    }

    /// <summary>Writes the record; false if it was not saved (one log line for the first failure in a row).</summary>
    public bool Save(KobPersistentStats stats) => _file.Save(KobPersistentStatsFormat.Write(stats));
}
