using System.Globalization;

namespace ReefPile.Platform.Replay;

/// <summary>
/// The "replays" folder in the data directory: each finished game is written as "game-NNNNNN-SCORE.replay"; the best
/// few (by score) and the latest few are kept and the rest removed, so the folder stays small. Only the instance that
/// holds the data directory keeps games; a folder that cannot be written costs one log line and the game goes on.
/// </summary>
public sealed class ReplayShelf
{
    public const string FolderName = "replays";
    public const int BestKept = 3;
    public const int LatestKept = 3;
    const string Prefix = "game-";
    const string Extension = ".replay";
    const string TempMarker = ".tmp";

    readonly string _dataDirectory;
    readonly EngineLog _log;
    bool _leftoversRemoved;

    public ReplayShelf(string dataDirectory, EngineLog log)
    {
        _dataDirectory = dataDirectory;
        Folder = Path.Combine(dataDirectory, FolderName);
        _log = log;
    }

    public string Folder { get; }

    /// <summary>Writes a finished game and trims the folder; the path written, or null after one log line.</summary>
    public string? Save(Recording recording)
    {
        try
        {
            // Nothing lands on the shelf that a playback would refuse.
            if (ReplayFile.WriteReadable(recording, out var reason) is not { } bytes)
            {
                _log.Info($"Replay not kept: the reader would refuse it, as {reason}");
                return null;
            }
            if (DataDirectoryLock.Claim(_dataDirectory) == DataDirectoryClaim.HeldByAnother)
            {
                _log.Info("Replay not kept: another instance holds the data directory");
                return null;
            }
            KeptFolder.Ensure(Folder);
            RemoveLeftoversOnce();
            var entries = Entries();
            var sequence = entries.Count == 0 ? 1 : entries.Max(e => e.Sequence) + 1;
            var path = Path.Combine(Folder, $"{Prefix}{sequence:D6}-{recording.Score}{Extension}");
            ExclusiveFile.Replace(path, TempMarker, bytes);
            Trim();
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            _log.Info($"Replay not kept: {ex.Message}");
            return null;
        }
    }

    /// <summary>A game written when the game was killed leaves its temporary file; the holder of the directory clears them.</summary>
    void RemoveLeftoversOnce()
    {
        if (_leftoversRemoved) return;
        _leftoversRemoved = true;
        ExclusiveFile.RemoveLeftoversIn(Folder, Prefix + "*" + Extension, TempMarker);
    }

    /// <summary>Removes a recording the shelf wrote (one that a later file of the same game replaces).</summary>
    public void Remove(string path)
    {
        try
        {
            KeptFolder.DeleteFile(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Info($"Replay '{path}' could not be removed: {ex.Message}");
        }
    }

    /// <summary>The recording of the highest score (the latest of equals); null when there is none.</summary>
    public string? Best()
    {
        try
        {
            return BestFirst(Entries()).Select(e => e.Path).FirstOrDefault();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Every recording on the shelf, the highest score first (of equals, the latest).</summary>
    public IReadOnlyList<string> BestFirst()
    {
        try
        {
            return BestFirst(Entries()).Select(e => e.Path).ToList();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    void Trim()
    {
        var entries = Entries();
        var keep = BestFirst(entries).Take(BestKept)
            .Concat(entries.OrderByDescending(e => e.Sequence).Take(LatestKept))
            .Select(e => e.Path)
            .ToHashSet(StringComparer.Ordinal);
        foreach (var e in entries)
            if (!keep.Contains(e.Path)) KeptFolder.DeleteFile(e.Path);
    }

    /// <summary>The highest scores first; of equal scores, the latest.</summary>
    static IEnumerable<(string Path, int Sequence, int Score)> BestFirst(List<(string Path, int Sequence, int Score)> entries) =>
        entries.OrderByDescending(e => e.Score).ThenByDescending(e => e.Sequence);

    List<(string Path, int Sequence, int Score)> Entries()
    {
        var list = new List<(string, int, int)>();
        foreach (var path in KeptFolder.Files(Folder, Prefix + "*" + Extension))
        {
            var parts = Path.GetFileNameWithoutExtension(path)[Prefix.Length..].Split('-');
            if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var sequence)
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var score))
                list.Add((path, sequence, score));
        }
        return list;
    }
}
