namespace ReefPile.Platform.Storage;

/// <summary>
/// A file of the data directory that the game reads as it opens and replaces whole at each save: the record, the
/// window's settings, the game-services profile. Reading never loses a file: content that can't be used (damaged, a
/// pipe or device, far too large) is kept aside under a new name before the defaults take over, the newest
/// <see cref="MaxKeptAsideFiles"/> of them kept; a file that merely can't be read (no permission, locked, a directory
/// in its place) is left alone and not saved over for the rest of the run. A save writes a temporary file of its own
/// and moves it over the old one only once it is complete. Only the instance that holds the data directory writes.
/// </summary>
public sealed class KeptFile
{
    public const string KeptAsideSuffix = KeptAside.Suffix;
    public const int MaxKeptAsideFiles = KeptAside.MaxFiles;

    readonly string _tempMarker;
    readonly int _maxBytes;
    readonly string _what;
    readonly string _title;
    readonly string? _heldByAnotherLine;
    readonly EngineLog _log;
    string? _replacedLinkTarget;
    bool _saveFailureLogged;

    /// <param name="path">The file.</param>
    /// <param name="tempMarker">Marks this file's temporary names (the file name, the marker, a unique tail).</param>
    /// <param name="maxBytes">Anything larger is refused unread.</param>
    /// <param name="what">How log lines name the file ("the player record").</param>
    /// <param name="log">Where its trouble is told, one line each.</param>
    /// <param name="heldByAnotherLine">Logged once when another instance holds the directory; null says nothing.</param>
    public KeptFile(string path, string tempMarker, int maxBytes, string what, EngineLog log, string? heldByAnotherLine = null)
    {
        FilePath = path;
        DataDirectory = Path.GetDirectoryName(path) ?? "";
        _tempMarker = tempMarker;
        _maxBytes = maxBytes;
        _what = what;
        _title = char.ToUpperInvariant(what[0]) + what[1..];
        _log = log;
        _heldByAnotherLine = heldByAnotherLine;
    }

    public string FilePath { get; }
    public string DataDirectory { get; }

    /// <summary>False once this run must not write the file: another instance holds the directory, or the file could not be read.</summary>
    public bool MaySave { get; private set; } = true;

    /// <summary>A stored file was there but held nothing usable: the defaults stand in for it.</summary>
    public bool ContentUnusable { get; private set; }

    /// <summary>The latest save did not reach the disk.</summary>
    public bool LastSaveFailed { get; private set; }

    /// <summary>
    /// The file's bytes, or null when there are none to use (no file, or one refused: it has then been kept aside or
    /// left alone, with one log line). Bytes the caller then finds unusable go to <see cref="KeepAside"/>.
    /// </summary>
    public byte[]? Read()
    {
        if (ClaimDirectory()) ExclusiveFile.RemoveLeftovers(FilePath, _tempMarker);
        _replacedLinkTarget = KeptAside.LinkTargetOf(FilePath);
        var read = RegularFile.Read(FilePath, _maxBytes);
        switch (read.Outcome)
        {
            case RegularFileOutcome.Missing:
                return null;
            case RegularFileOutcome.Read:
                return read.Bytes;
            case RegularFileOutcome.TooLarge:
            case RegularFileOutcome.NotRegular:
                KeepAside(read.Reason);
                return null;
            default:
                LeaveAlone(read.Reason);
                return null;
        }
    }

    /// <summary>The bytes read were not usable: the file is moved aside (a link itself, never its target) for the defaults.</summary>
    public void KeepAside(string reason)
    {
        ContentUnusable = true;
        var problem = $"{_title} '{FilePath}' is not readable ({reason}); the defaults are used";
        if (!MaySave)
        {
            _log.Error($"{problem}; the file is left as it is");
            return;
        }
        try
        {
            var keptAs = KeptAside.Move(FilePath);
            _log.Error($"{problem} and the file is kept as '{keptAs}'");
        }
        catch (Exception ex) when (StorageFailure.Is(ex))
        {
            MaySave = false;
            _log.Error($"{problem}; it could not be kept aside ({ex.GetType().Name}: {ex.Message}), so it is not saved over this run");
        }
        // Whatever was there has been moved: the next save writes a plain file, with nothing to announce.
        _replacedLinkTarget = null;
    }

    /// <summary>Replaces the file with <paramref name="bytes"/>; false if it was not saved (one log line for the first failure in a row).</summary>
    public bool Save(ReadOnlySpan<byte> bytes)
    {
        if (!MaySave) return false;
        try
        {
            if (DataDirectory.Length > 0) Directory.CreateDirectory(DataDirectory);
            // A first run's directory is claimed once it exists; another instance may have made it first.
            if (!ClaimDirectory()) return false;
            ExclusiveFile.Replace(FilePath, _tempMarker, bytes);
            NoteSaved();
            return true;
        }
        catch (Exception ex) when (StorageFailure.Is(ex))
        {
            NoteSaveFailed(ex);
            return false;
        }
    }

    bool ClaimDirectory()
    {
        if (DataDirectoryLock.Claim(DataDirectory) != DataDirectoryClaim.HeldByAnother) return true;
        if (MaySave && _heldByAnotherLine is not null) _log.Error(_heldByAnotherLine);
        MaySave = false;
        return false;
    }

    void LeaveAlone(string reason)
    {
        ContentUnusable = true;
        if (MaySave) _log.Error($"{_title} '{FilePath}' could not be read ({reason}); it is left as it is, and this run uses the defaults without saving it");
        MaySave = false;
    }

    void NoteSaved()
    {
        _saveFailureLogged = false;
        LastSaveFailed = false;
        if (_replacedLinkTarget is null) return;
        _log.Info($"{_title} '{FilePath}' was a link to '{_replacedLinkTarget}'; it has been replaced by a plain file (the link's target is untouched)");
        _replacedLinkTarget = null;
    }

    void NoteSaveFailed(Exception ex)
    {
        LastSaveFailed = true;
        if (_saveFailureLogged) return;
        _saveFailureLogged = true;
        _log.Error($"Saving {_what} to '{FilePath}' failed ({ex.GetType().Name}: {ex.Message}); the previous file is left as it was");
    }
}
