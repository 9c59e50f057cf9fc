namespace ReefPile.Platform.Rendering;

/// <summary>
/// A material: a shader by name and named float properties the shader reads. Shared between renderers that hold
/// the same instance, so changing a property changes them all.
/// </summary>
public sealed class Material(string shader)
{
    public const string GrayScaleFade = "_GrayScale_Fade_1";
    public const string OperationBlendFade = "_OperationBlend_Fade_1";
    public const string DesintegrationValue = "_Desintegration_Value_1";

    /// <summary>How strongly a screen effect shows, 0 (not at all) to 1.</summary>
    public const string EffectAmount = "_Effect_Amount_1";

    readonly Dictionary<string, float> _floats = new();

    public string Shader { get; } = shader;
    public string Name { get; init; } = shader;

    public void SetFloat(string property, float value) => _floats[property] = value;

    public float GetFloat(string property) => _floats.TryGetValue(property, out var v) ? v : 0f;

    public bool HasProperty(string property) => _floats.ContainsKey(property);

    public override string ToString() => $"material '{Name}'";
}
