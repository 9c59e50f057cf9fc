using System.Reflection;
using Assets.Scripts;

namespace ReefPile;

/// <summary>
/// Names this build of the game for recordings: the version and the identities of the assemblies that decide what a
/// game does (engine, content, game). A deterministic build gives the same code the same name.
/// </summary>
public static class BuildIdentity
{
    /// <summary>The version the app's project file gives (without the source revision the build appends).</summary>
    public static string Version { get; } = ProjectVersion();

    public static string Current { get; } = Compute();

    static string ProjectVersion()
    {
        var informational = typeof(BuildIdentity).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return informational?.Split('+')[0] is { Length: > 0 } version ? version : "0.0.0";
    }

    static string Compute()
    {
        var hash = 17L;
        foreach (var type in new[] { typeof(Engine), typeof(Content.ShaderNames), typeof(KobGameFlowManager) })
            foreach (var b in type.Assembly.ManifestModule.ModuleVersionId.ToByteArray()) hash = hash * 31 + b;
        return $"{Version}+{(ulong)hash:x16}";
    }
}
