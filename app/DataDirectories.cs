namespace ReefPile;

/// <summary>Where the player's data lives by default: the XDG data home on Linux, the local application data folder elsewhere.</summary>
public static class DataDirectories
{
    public static string Default()
    {
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var home = string.IsNullOrEmpty(xdg)
                ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
                : xdg;
            return Path.Combine(home, "ReefPile");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "ReefPile");
    }

    /// <summary>A new empty directory under the system's temporary folder, for runs that must not touch the player's data.</summary>
    public static string FreshTemporary() => KeptFolder.FreshTemporary("reefpile-run-");
}
