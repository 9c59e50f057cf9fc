using System.Buffers.Binary;
using System.Collections.Concurrent;

namespace ReefPile.Content.Art;

/// <summary>
/// Painted pictures kept on disk, so a start after the first reads them instead of painting them again (painting the
/// splash's pictures is most of a cold start). The folder is named after this build of the art, so pictures from
/// another version are never read. A file that can't be read is painted afresh; problems are kept for the caller to
/// log once each.
/// </summary>
public sealed class PaintedArtCache(string directory)
{
    const int HeaderBytes = 8;

    readonly string _folder = Path.Combine(directory, "art-" + typeof(PaintedArtCache).Assembly.ManifestModule.ModuleVersionId.ToString("N"));
    readonly ConcurrentQueue<string> _problems = new();

    /// <summary>Problems met since the last call, one line each.</summary>
    public IEnumerable<string> TakeProblems()
    {
        while (_problems.TryDequeue(out var p)) yield return p;
    }

    /// <summary>The cached picture, or the painted one (then written for next time).</summary>
    public RgbaImage GetOrPaint(string name, Func<RgbaImage> paint)
    {
        var path = Path.Combine(_folder, FileNameOf(name));
        if (File.Exists(path) && TryRead(path, name) is { } cached) return cached;
        var painted = paint();
        TryWrite(path, name, painted);
        return painted;
    }

    static string FileNameOf(string name)
    {
        var safe = string.Concat(name.Select(c => char.IsLetterOrDigit(c) || c is '.' or '-' or '_' ? c : '_'));
        return safe + ".rgba";
    }

    RgbaImage? TryRead(string path, string name)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            var width = bytes.Length >= HeaderBytes ? BinaryPrimitives.ReadInt32LittleEndian(bytes) : 0;
            var height = bytes.Length >= HeaderBytes ? BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)) : 0;
            if (width <= 0 || height <= 0 || width > 8192 || height > 8192 || bytes.Length != HeaderBytes + (long)width * height * 4)
            {
                _problems.Enqueue($"Art cache: '{path}' for '{name}' is damaged; painting it again");
                return null;
            }
            var image = new RgbaImage(width, height);
            bytes.AsSpan(HeaderBytes).CopyTo(image.Pixels);
            return image;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _problems.Enqueue($"Art cache: '{path}' can't be read ({ex.Message}); painting '{name}' again");
            return null;
        }
    }

    /// <summary>Pictures of other builds of the art are never read again: they go when this build keeps its first.</summary>
    void DropOtherVersions()
    {
        var parent = Path.GetDirectoryName(_folder)!;
        if (!Directory.Exists(parent)) return;
        foreach (var other in Directory.GetDirectories(parent, "art-*"))
        {
            if (other == _folder) continue;
            try
            {
                Directory.Delete(other, recursive: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _problems.Enqueue($"Art cache: old pictures in '{other}' can't be removed ({ex.Message})");
            }
        }
    }

    void TryWrite(string path, string name, RgbaImage image)
    {
        try
        {
            if (!Directory.Exists(_folder)) DropOtherVersions();
            Directory.CreateDirectory(_folder);
            var bytes = new byte[HeaderBytes + image.Pixels.Length];
            BinaryPrimitives.WriteInt32LittleEndian(bytes, image.Width);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), image.Height);
            image.Pixels.CopyTo(bytes, HeaderBytes);
            // Written aside and moved in, so a run stopped halfway leaves no half picture to read.
            var part = path + "." + Environment.ProcessId + ".part";
            File.WriteAllBytes(part, bytes);
            File.Move(part, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _problems.Enqueue($"Art cache: '{name}' can't be kept in '{_folder}' ({ex.Message}); it is painted each start");
        }
    }
}
