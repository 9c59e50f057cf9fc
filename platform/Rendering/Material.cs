namespace ReefPile.Platform.Rendering;

/// <summary>
/// A material: a shader by name and named float properties the shader reads. Shared between renderers that hold
/// the same instance, so changing a property changes them all.
/// </summary>
public sealed class Material(string shader)
{
    readonly Dictionary<string, float> _floats = new();

    public string Shader { get; } = shader;
    public string Name { get; init; } = shader;

    public void SetFloat(string property, float value) => _floats[property] = value;

    public float GetFloat(string property) => _floats.TryGetValue(property, out var v) ? v : 0f;

    public override string ToString() => $"material '{Name}'";
}
