using Assets.Scripts;

namespace ReefPile;

/// <summary>
/// Names this build of the game for recordings: the version and the identities of the assemblies that decide what a
/// game does (engine, content, game). A deterministic build gives the same code the same name.
/// </summary>
public static class BuildIdentity
{
    public const string Version = "0.1.0";

    public static string Current { get; } = Compute();

    static string Compute()
    {
        var hash = 17L;
        foreach (var type in new[] { typeof(Engine), typeof(Content.ShaderNames), typeof(KobGameFlowManager) })
            foreach (var b in type.Assembly.ManifestModule.ModuleVersionId.ToByteArray()) hash = hash * 31 + b;
        return $"{Version}+{(ulong)hash:x16}";
    }
}
