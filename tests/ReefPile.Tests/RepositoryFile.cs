namespace ReefPile.Tests;

/// <summary>Files of the source tree the tests check against (the desktop entry, the project file).</summary>
static class RepositoryFile
{
    public static string Path(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "ReefPile.slnx"))) return System.IO.Path.Combine(dir.FullName, relative);
        throw new FileNotFoundException($"no source tree above {AppContext.BaseDirectory}");
    }

    public static string Read(string relative) => File.ReadAllText(Path(relative));
}
