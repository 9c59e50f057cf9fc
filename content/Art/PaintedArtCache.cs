using System.Buffers.Binary;
using System.Collections.Concurrent;

namespace ReefPile.Content.Art;

/// <summary>
/// Painted pictures kept on disk, so a start after the first reads them instead of painting them again (painting the
/// splash's pictures is most of a cold start). The folder is named after this build of the art, so pictures from
/// another version are never read. Only a regular file within the largest picture's size is read (a pipe never
/// blocks a start); a file that can't be read is painted afresh and replaced; problems are kept for the caller to log
/// once each. Pictures are written to a temporary file of their own and moved in, so a run stopped halfway leaves no
/// half picture to read; the instance that holds the data directory removes the temporary files killed runs left.
/// </summary>
public sealed class PaintedArtCache(string directory)
{
    const int HeaderBytes = 8;
    const int MaxSide = 8192;
    const int MaxFileBytes = HeaderBytes + MaxSide * MaxSide * 4;
    const string Extension = ".rgba";
    const string TempMarker = ".part";

    readonly string _folder = Path.Combine(directory, "art-" + typeof(PaintedArtCache).Assembly.ManifestModule.ModuleVersionId.ToString("N"));
    readonly ConcurrentQueue<string> _problems = new();
    int _leftoversRemoved;

    /// <summary>The names this cache writes, its temporary files among them (and those of earlier builds).</summary>
    static readonly string[] OwnNames = ["*" + Extension, "*" + Extension + TempMarker + "-*", "*" + Extension + ".*" + TempMarker];

    /// <summary>This build's folder of pictures.</summary>
    internal string Folder => _folder;

    /// <summary>Problems met since the last call, one line each.</summary>
    public IEnumerable<string> TakeProblems()
    {
        while (_problems.TryDequeue(out var p)) yield return p;
    }

    /// <summary>The cached picture, or the painted one (then written for next time).</summary>
    public RgbaImage GetOrPaint(string name, Func<RgbaImage> paint)
    {
        var path = Path.Combine(_folder, FileNameOf(name));
        if (TryRead(path, name) is { } cached) return cached;
        var painted = paint();
        TryWrite(path, name, painted);
        return painted;
    }

    static string FileNameOf(string name)
    {
        var safe = string.Concat(name.Select(c => char.IsLetterOrDigit(c) || c is '.' or '-' or '_' ? c : '_'));
        return safe + Extension;
    }

    RgbaImage? TryRead(string path, string name)
    {
        var read = RegularFile.Read(path, MaxFileBytes);
        if (read.Outcome == RegularFileOutcome.Missing) return null;
        if (read.Bytes is not { } bytes)
        {
            _problems.Enqueue($"Art cache: '{path}' can't be read ({read.Reason}); painting '{name}' again");
            return null;
        }
        var width = bytes.Length >= HeaderBytes ? BinaryPrimitives.ReadInt32LittleEndian(bytes) : 0;
        var height = bytes.Length >= HeaderBytes ? BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)) : 0;
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide || bytes.Length != HeaderBytes + (long)width * height * 4)
        {
            _problems.Enqueue($"Art cache: '{path}' for '{name}' is damaged; painting it again");
            return null;
        }
        var image = new RgbaImage(width, height);
        bytes.AsSpan(HeaderBytes).CopyTo(image.Pixels);
        return image;
    }

    /// <summary>
    /// Pictures of other builds of the art are never read again: they go when this build keeps its first. Only the
    /// cache's own files are removed, so a folder the player linked elsewhere loses nothing else.
    /// </summary>
    void DropOtherVersions()
    {
        foreach (var other in KeptFolder.Folders(directory, "art-*"))
        {
            if (other == _folder) continue;
            try
            {
                foreach (var file in OwnNames.SelectMany(pattern => KeptFolder.Files(other, pattern))) KeptFolder.DeleteFile(file);
                KeptFolder.DeleteIfEmpty(other);
            }
            catch (Exception ex) when (StorageFailure.Is(ex))
            {
                _problems.Enqueue($"Art cache: old pictures in '{other}' can't be removed ({ex.Message})");
            }
        }
    }

    void TryWrite(string path, string name, RgbaImage image)
    {
        try
        {
            if (!KeptFolder.Exists(_folder))
            {
                DropOtherVersions();
                KeptFolder.Ensure(_folder);
            }
            RemoveLeftoversOnce();
            var bytes = new byte[HeaderBytes + image.Pixels.Length];
            BinaryPrimitives.WriteInt32LittleEndian(bytes, image.Width);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), image.Height);
            image.Pixels.CopyTo(bytes, HeaderBytes);
            ExclusiveFile.Replace(path, TempMarker, bytes);
        }
        catch (Exception ex) when (StorageFailure.Is(ex))
        {
            _problems.Enqueue($"Art cache: '{name}' can't be kept in '{_folder}' ({ex.Message}); it is painted each start");
        }
    }

    /// <summary>Another instance may be writing its own temporary files: only the holder of the data directory clears them.</summary>
    void RemoveLeftoversOnce()
    {
        if (Interlocked.Exchange(ref _leftoversRemoved, 1) == 1) return;
        if (Path.GetDirectoryName(Path.GetFullPath(directory)) is not { } dataDirectory) return;
        if (DataDirectoryLock.Claim(dataDirectory) != DataDirectoryClaim.Held) return;
        ExclusiveFile.RemoveLeftoversIn(_folder, "*" + Extension, TempMarker);
    }
}
