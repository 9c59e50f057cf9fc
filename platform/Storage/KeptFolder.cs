namespace ReefPile.Platform.Storage;

/// <summary>
/// A folder the game keeps files in (the data directory, "replays", "cache"). A folder that is a link is the
/// player's choice (another disk) and is followed; what the game removes inside one is only ever its own files, by
/// their names, never a folder's whole content.
/// </summary>
public static class KeptFolder
{
    /// <summary>Makes the folder and its parents; throws what the file system throws when it can't.</summary>
    public static void Ensure(string folder)
    {
        if (folder.Length > 0) Directory.CreateDirectory(folder);
    }

    public static bool Exists(string folder) => Directory.Exists(folder);

    /// <summary>Whether anything at all (a file, a folder, a link, even a dangling one) stands at the path.</summary>
    public static bool Taken(string path) => File.Exists(path) || Directory.Exists(path) || KeptAside.LinkTargetOf(path) is not null;

    /// <summary>The plain files and links in <paramref name="folder"/> matching <paramref name="pattern"/>; none when the folder is missing or unreadable.</summary>
    public static List<string> Files(string folder, string pattern)
    {
        try
        {
            return Directory.Exists(folder) ? Directory.EnumerateFiles(folder, pattern).ToList() : [];
        }
        catch (Exception ex) when (StorageFailure.Is(ex))
        {
            return [];
        }
    }

    /// <summary>The folders in <paramref name="folder"/> matching <paramref name="pattern"/>; none when it is missing or unreadable.</summary>
    public static List<string> Folders(string folder, string pattern)
    {
        try
        {
            return Directory.Exists(folder) ? Directory.EnumerateDirectories(folder, pattern).ToList() : [];
        }
        catch (Exception ex) when (StorageFailure.Is(ex))
        {
            return [];
        }
    }

    /// <summary>Removes one file (a link itself, never its target); throws what the file system throws.</summary>
    public static void DeleteFile(string path) => File.Delete(path);

    /// <summary>Removes an empty folder; a folder that still holds anything stays, and so does a link the player made.</summary>
    public static void DeleteIfEmpty(string folder)
    {
        if (KeptAside.LinkTargetOf(folder) is not null) return;
        if (Directory.Exists(folder) && !Directory.EnumerateFileSystemEntries(folder).Any()) Directory.Delete(folder);
    }

    /// <summary>A new empty folder under the system's temporary folder, named with <paramref name="prefix"/>.</summary>
    public static string FreshTemporary(string prefix) => Directory.CreateTempSubdirectory(prefix).FullName;

    /// <summary>Removes a temporary folder this run made, with all it holds; a leftover harms no one.</summary>
    public static void DeleteTemporary(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception ex) when (StorageFailure.Is(ex))
        {
            // A temporary folder left behind is only litter.
        }
    }
}
