namespace ReefPile.Services;

/// <summary>The player's pictures folder: the XDG pictures directory on Linux, the system's pictures folder elsewhere.</summary>
public static class PicturesFolder
{
    const int MaxUserDirsBytes = 64 * 1024;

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
        // A pipe or a huge file there never blocks or fills the share.
        if (RegularFile.Read(file, MaxUserDirsBytes).Bytes is not { } bytes) return null;
        foreach (var raw in System.Text.Encoding.UTF8.GetString(bytes).Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            var value = line["XDG_PICTURES_DIR=".Length..].Trim('"');
            if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
            return System.IO.Path.IsPathRooted(value) ? value : null;
        }
        return null;
    }

    static string? NonEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;
}
