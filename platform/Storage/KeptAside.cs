using System.Globalization;

namespace ReefPile.Platform.Storage;

/// <summary>
/// Moves what stands at a kept file's name out of the way under "NAME.unreadable-N" (N one past the highest kept),
/// so nothing the game can't use is ever overwritten or deleted by it. A link is moved itself, never its target.
/// Only the newest <see cref="MaxFiles"/> are kept.
/// </summary>
public static class KeptAside
{
    public const string Suffix = ".unreadable-";

    /// <summary>Kept-aside files beyond this many are removed, oldest first, so a new one can always be kept.</summary>
    public const int MaxFiles = 10;

    /// <summary>The name it now has; throws what the file system throws when it can't be moved.</summary>
    public static string Move(string path)
    {
        var keptAs = MoveToFreeName(path);
        RemoveOldest(path);
        return keptAs;
    }

    static string MoveToFreeName(string path)
    {
        var next = Numbers(path).DefaultIfEmpty(0).Max() + 1;
        for (var n = next; n < next + 100; n++)
        {
            var candidate = PathOf(path, n);
            if (PathIsTaken(candidate)) continue;
            try
            {
                if (OperatingSystem.IsLinux()) LinuxCalls.RenameToFreeName(path, candidate);
                else File.Move(path, candidate, overwrite: false);
                return candidate;
            }
            catch (IOException) when (PathIsTaken(candidate))
            {
                // Taken between the look and the move: try the next number.
            }
        }
        throw new IOException("no free name to keep it aside");
    }

    static void RemoveOldest(string path)
    {
        foreach (var n in Numbers(path).OrderDescending().Skip(MaxFiles))
        {
            try
            {
                File.Delete(PathOf(path, n));
            }
            catch (Exception ex) when (StorageFailure.Is(ex))
            {
                // One more old copy stays; the next keep-aside tries again.
            }
        }
    }

    static string PathOf(string path, long n) => path + Suffix + n.ToString(CultureInfo.InvariantCulture);

    static List<long> Numbers(string path)
    {
        var prefix = Path.GetFileName(path) + Suffix;
        var numbers = new List<long>();
        var directory = Path.GetDirectoryName(path) is { Length: > 0 } d ? d : ".";
        foreach (var entry in Directory.EnumerateFileSystemEntries(directory, prefix + "*"))
        {
            var name = Path.GetFileName(entry);
            if (long.TryParse(name.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n)) numbers.Add(n);
        }
        return numbers;
    }

    public static string? LinkTargetOf(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget;
        }
        catch (Exception ex) when (StorageFailure.Is(ex))
        {
            return null;
        }
    }

    static bool PathIsTaken(string path) => File.Exists(path) || Directory.Exists(path) || LinkTargetOf(path) is not null;
}
