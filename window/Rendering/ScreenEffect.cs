using Raylib_cs;
using Material = ReefPile.Platform.Rendering.Material;

namespace ReefPile.Window.Rendering;

/// <summary>
/// The camera's full-screen effect: the world is drawn into a picture of half the window's size, which then goes to
/// the screen through the effect's shader, filtered up. Without an effect, or at amount 0, nothing of this runs and
/// play costs nothing.
/// </summary>
internal sealed class ScreenEffect : IDisposable
{
    public const string RewindShader = ShaderNames.Rewind;

    // The shader's animation clock wraps, so low-precision GPUs keep smooth scanlines on long runs.
    const float TimeWrap = 600f;

    // The rewind's picture moves and blurs anyway: a quarter of the pixels spares software GL most of its cost.
    const int TargetDivisor = 2;

    readonly EngineLog _log;
    readonly HashSet<string> _reportedUnknown = new();
    Shader _shader;
    bool _loaded, _valid;
    int _amountLoc, _timeLoc;
    RenderTexture2D _target;

    public ScreenEffect(EngineLog log) => _log = log;

    /// <summary>Compiles the shader the first time an effect is wanted, so a game without one never pays for it.</summary>
    bool EnsureShader()
    {
        if (_loaded) return _valid;
        _loaded = true;
        _valid = MaterialShader.TryLoad(PostEffectShaderSource.Glsl330, out _shader) || MaterialShader.TryLoad(PostEffectShaderSource.Glsl100, out _shader);
        if (!_valid)
        {
            _log.Error("Screen effect shader failed to compile; the world is drawn without its screen effect");
            return false;
        }
        _amountLoc = Raylib.GetShaderLocation(_shader, "amount");
        _timeLoc = Raylib.GetShaderLocation(_shader, "time");
        return true;
    }

    public static bool IsKnown(string shaderName) => shaderName == RewindShader;

    /// <summary>How strongly to draw the camera's effect; 0 when it has none, or one this window can't draw.</summary>
    public float AmountFor(ReefPile.Platform.Rendering.Camera camera)
    {
        if (camera.PostEffect is not { } material) return 0f;
        if (!IsKnown(material.Shader))
        {
            if (_reportedUnknown.Add(material.Shader)) _log.Error($"Unknown screen effect shader '{material.Shader}' on the camera; the world is drawn plain");
            return 0f;
        }
        var amount = Math.Clamp(material.GetFloat(ShaderNames.EffectAmount), 0f, 1f);
        return amount > 0f && EnsureShader() ? amount : 0f;
    }

    /// <summary>Sends the following drawing into the world picture, cleared to the background.</summary>
    public void BeginWorld(int width, int height, Raylib_cs.Color background)
    {
        EnsureTarget(width, height);
        QuadBatch.Flush();
        Raylib.BeginTextureMode(_target);
        QuadBatch.Forget();
        Raylib.ClearBackground(background);
    }

    /// <summary>Ends the world picture and draws it over the whole screen through the effect.</summary>
    public void EndWorldAndPresent(float amount, float seconds, int width, int height)
    {
        QuadBatch.Flush();
        Raylib.EndTextureMode();
        QuadBatch.Forget();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, 0, height, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Raylib.BeginShaderMode(_shader);
        QuadBatch.Forget();
        QuadBatch.UseShader(_shader);
        Raylib.SetShaderValue(_shader, _amountLoc, amount, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _timeLoc, seconds % TimeWrap, ShaderUniformDataType.Float);
        // The picture's rows are stored bottom-up, as the y-up projection here reads them.
        QuadBatch.Draw(_target.Texture.Id, new(0, 0, 0), new(width, 0, 0), new(width, height, 0), new(0, height, 0),
            new UvRect(0f, 1f, 1f, 0f), new Raylib_cs.Color(255, 255, 255, 255));
        QuadBatch.Flush();
        Raylib.EndShaderMode();
        QuadBatch.Forget();
        QuadBatch.UseDefaultShader();
        // Rlgl keeps one matrix stack for both modes: pop in the reverse order of the pushes, or the two swap.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    /// <summary>The world picture's size for a window: a fraction of it, rounded up, never empty.</summary>
    public static (int Width, int Height) TargetSizeFor(int width, int height) =>
        (Math.Max(1, (width + TargetDivisor - 1) / TargetDivisor), Math.Max(1, (height + TargetDivisor - 1) / TargetDivisor));

    /// <summary>A picture for the window's size; a resized window gets a new one.</summary>
    void EnsureTarget(int width, int height)
    {
        var (w, h) = TargetSizeFor(width, height);
        if (_target.Id != 0 && _target.Texture.Width == w && _target.Texture.Height == h) return;
        ReleaseTarget();
        _target = Raylib.LoadRenderTexture(w, h);
        // The wobble samples between pixels, and the picture is stretched to the window.
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
    }

    void ReleaseTarget()
    {
        if (_target.Id == 0) return;
        Raylib.UnloadRenderTexture(_target);
        _target = default;
    }

    public void Dispose()
    {
        ReleaseTarget();
        if (_valid) Raylib.UnloadShader(_shader);
        _valid = false;
    }
}
