using System.Security.Cryptography;

namespace ReefPile.Platform.Storage;

/// <summary>
/// Writes a file that is then moved over the real one. Every writer gets its own temporary name, created
/// exclusively: a name that exists already (a planted link among them) is never opened, let alone written through.
/// </summary>
public static class ExclusiveFile
{
    const int Attempts = 8;

    /// <summary>Writes <paramref name="bytes"/> to a new temporary file beside <paramref name="target"/> and moves it over the target.</summary>
    public static void Replace(string target, string tempMarker, ReadOnlySpan<byte> bytes)
    {
        var temp = WriteTemporary(target + tempMarker, bytes);
        try
        {
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            DeleteQuietly(temp);
            throw;
        }
    }

    static string WriteTemporary(string prefix, ReadOnlySpan<byte> bytes)
    {
        for (var attempt = 1; ; attempt++)
        {
            var temp = $"{prefix}-{Environment.ProcessId}-{RandomNumberGenerator.GetHexString(8, lowercase: true)}";
            FileStream file;
            try
            {
                file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (attempt < Attempts && PathIsTaken(temp))
            {
                continue;
            }
            try
            {
                using (file)
                {
                    file.Write(bytes);
                    file.Flush(flushToDisk: true);
                }
                return temp;
            }
            catch
            {
                DeleteQuietly(temp);
                throw;
            }
        }
    }

    /// <summary>
    /// Writes a file a player asked for (an export, a screenshot) whole: its folder is made, and the file appears
    /// complete or not at all.
    /// </summary>
    public static void WriteWhole(string path, ReadOnlySpan<byte> bytes)
    {
        KeptFolder.Ensure(Path.GetDirectoryName(Path.GetFullPath(path)) ?? "");
        Replace(path, ".writing", bytes);
    }

    /// <summary>
    /// A stream into a new file at <paramref name="path"/> for output written as it comes (a log a player asked
    /// for): a plain file there is replaced, and a link is removed rather than written through.
    /// </summary>
    public static Stream CreateReplacing(string path, int bufferSize = 4096)
    {
        if (KeptAside.LinkTargetOf(path) is not null || File.Exists(path)) File.Delete(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize);
    }

    /// <summary>Writes a new file at <paramref name="path"/>; throws when anything (a link too) stands there already.</summary>
    public static void CreateNew(string path, ReadOnlySpan<byte> bytes)
    {
        if (!TryCreateNew(path, bytes)) throw new IOException($"'{path}' is there already");
    }

    /// <summary>
    /// Writes a new file at <paramref name="path"/>, never opening anything that stands there; false when the name
    /// is taken. A write that fails part-way removes what it began.
    /// </summary>
    public static bool TryCreateNew(string path, ReadOnlySpan<byte> bytes)
    {
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
        catch (IOException) when (PathIsTaken(path))
        {
            return false;
        }
        try
        {
            using (file) file.Write(bytes);
            return true;
        }
        catch
        {
            DeleteQuietly(path);
            throw;
        }
    }

    /// <summary>Removes the temporary files killed writers left in <paramref name="folder"/> for any target named like <paramref name="targetPattern"/>.</summary>
    public static void RemoveLeftoversIn(string folder, string targetPattern, string tempMarker)
    {
        foreach (var path in KeptFolder.Files(folder, targetPattern + tempMarker + "-*")) DeleteQuietly(path);
    }

    /// <summary>Removes the temporary files a killed writer left beside <paramref name="target"/> (never a directory).</summary>
    public static void RemoveLeftovers(string target, string tempMarker)
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(target))!;
            var pattern = Path.GetFileName(target) + tempMarker + "-*";
            foreach (var path in Directory.EnumerateFiles(directory, pattern)) DeleteQuietly(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Leftovers are harmless: each save has a name of its own.
        }
    }

    static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the name is unique, so no later save trips over it.
        }
    }

    static bool PathIsTaken(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;
}
