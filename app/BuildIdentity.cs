using System.Reflection;

namespace ReefPile;

/// <summary>
/// Names this build of the game for recordings: the version and a hash of the source that decides what a game does
/// (engine, content, game and this app, not their folder), made at build time. The same commit built anywhere gets
/// the same name; any change to that source gets another.
/// </summary>
public static class BuildIdentity
{
    /// <summary>The version the app's project file gives (without the source revision the build appends).</summary>
    public static string Version { get; } = ProjectVersion();

    public static string Current { get; } = $"{Version}+{PlaySource()}";

    static string ProjectVersion()
    {
        var informational = typeof(BuildIdentity).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return informational?.Split('+')[0] is { Length: > 0 } version ? version : "0.0.0";
    }

    static string PlaySource() =>
        typeof(BuildIdentity).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "PlaySource")?.Value ?? "unknown";
}
