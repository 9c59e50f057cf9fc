using Raylib_cs;
using Material = ReefPile.Platform.Rendering.Material;

namespace ReefPile.Window.Rendering;

/// <summary>
/// The one shader behind the game's materials: greying, a warm lit glow and a honey glue sheen, each driven by a
/// material float. Uniforms are read when a batch is drawn, so the batch is flushed whenever the values change.
/// </summary>
internal sealed class MaterialShader : IDisposable
{
    public const string GrayscaleShader = ShaderNames.Grayscale;
    public const string GlowShader = ShaderNames.Glow;
    public const string GlueShader = ShaderNames.Glue;

    readonly Shader _shader;
    readonly bool _valid;
    readonly int _grayLoc, _glowLoc, _glueLoc, _timeLoc;
    bool _active;
    (float Gray, float Glow, float Glue) _current;
    float _time;

    public MaterialShader(EngineLog log)
    {
        _valid = TryLoad(MaterialShaderSource.Glsl330, out _shader) || TryLoad(MaterialShaderSource.Glsl100, out _shader);
        if (!_valid)
        {
            log.Error("Material shader failed to compile; grey, glow and glue effects are drawn plain");
            return;
        }
        _grayLoc = Raylib.GetShaderLocation(_shader, "grayFade");
        _glowLoc = Raylib.GetShaderLocation(_shader, "glow");
        _glueLoc = Raylib.GetShaderLocation(_shader, "glue");
        _timeLoc = Raylib.GetShaderLocation(_shader, "time");
    }

    public static bool IsKnown(string shaderName) => shaderName is GrayscaleShader or GlowShader or GlueShader;

    internal static unsafe bool TryLoad(string fragment, out Shader shader)
    {
        // Only a fragment shader: Raylib supplies its default vertex shader.
        var text = System.Text.Encoding.UTF8.GetBytes(fragment + "\0");
        fixed (byte* p = text) shader = Raylib.LoadShaderFromMemory(null, (sbyte*)p);
        if (Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) return true;
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(shader);
        return false;
    }

    /// <summary>Starts a frame: the effects animate on this clock.</summary>
    public void BeginFrame(float seconds) => _time = seconds;

    /// <summary>Makes the following quads draw with the material (or plainly for none or an unknown shader).</summary>
    public void Use(Material? material)
    {
        if (!_valid || material is null || !IsKnown(material.Shader))
        {
            UsePlain();
            return;
        }
        var values = (material.GetFloat(ShaderNames.GrayScaleFade), material.GetFloat(ShaderNames.OperationBlendFade), material.GetFloat(ShaderNames.DesintegrationValue));
        if (_active && values == _current) return;
        QuadBatch.Flush();
        if (!_active)
        {
            Raylib.BeginShaderMode(_shader);
            QuadBatch.Forget();
            QuadBatch.UseShader(_shader);
            Raylib.SetShaderValue(_shader, _timeLoc, _time, ShaderUniformDataType.Float);
            _active = true;
        }
        _current = values;
        Raylib.SetShaderValue(_shader, _grayLoc, values.Item1, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _glowLoc, values.Item2, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _glueLoc, values.Item3, ShaderUniformDataType.Float);
    }

    public void UsePlain()
    {
        if (!_active) return;
        QuadBatch.Flush();
        Raylib.EndShaderMode();
        QuadBatch.Forget();
        QuadBatch.UseDefaultShader();
        _active = false;
    }

    public void Dispose()
    {
        UsePlain();
        if (_valid) Raylib.UnloadShader(_shader);
    }
}
