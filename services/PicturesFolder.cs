namespace ReefPile.Services;

/// <summary>The player's pictures folder: the XDG pictures directory on Linux, the system's pictures folder elsewhere.</summary>
public static class PicturesFolder
{
    public static string Default()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!OperatingSystem.IsLinux()) return NonEmpty(Environment.GetFolderPath(Environment.SpecialFolder.MyPictures)) ?? System.IO.Path.Combine(home, "Pictures");
        var config = NonEmpty(Environment.GetEnvironmentVariable("XDG_CONFIG_HOME")) ?? System.IO.Path.Combine(home, ".config");
        return FromUserDirs(System.IO.Path.Combine(config, "user-dirs.dirs"), home) ?? System.IO.Path.Combine(home, "Pictures");
    }

    /// <summary>The XDG_PICTURES_DIR line of a user-dirs file ("$HOME/..." or an absolute path), or null.</summary>
    public static string? FromUserDirs(string file, string home)
    {
        try
        {
            if (!File.Exists(file)) return null;
            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                var value = line["XDG_PICTURES_DIR=".Length..].Trim('"');
                if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
                return System.IO.Path.IsPathRooted(value) ? value : null;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        return null;
    }

    static string? NonEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;
}
