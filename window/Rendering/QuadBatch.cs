using System.Numerics;
using Raylib_cs;

namespace ReefPile.Window.Rendering;

/// <summary>
/// Emits textured quads: into the frame's <see cref="QuadBuffer"/> while a renderer draws (see <see cref="Begin"/>),
/// otherwise into Raylib's render batch. Consecutive quads with the same texture share one draw call, so callers keep
/// same-texture runs together where the draw order allows. Quads wait until a flush: before anything that changes
/// how they would draw (matrices, shader, its uniforms, render target, a texture's pixels) call <see cref="Flush"/>,
/// and after Raylib's shader modes say which shader is current (<see cref="UseShader"/>). In Raylib's batch the open
/// run's texture and colour are remembered, so whatever else touches that batch must be followed by
/// <see cref="Forget"/>.
/// </summary>
internal static class QuadBatch
{
    static QuadBuffer? _buffer;
    static uint _texture;
    static Raylib_cs.Color _color;
    static bool _colorSet;

    /// <summary>Quads go into this buffer (null: Raylib's batch) until <see cref="End"/>.</summary>
    public static void Begin(QuadBuffer? buffer)
    {
        _buffer = buffer;
        _buffer?.UseDefaultShader();
        Forget();
    }

    /// <summary>Draws what is waiting and goes back to Raylib's batch.</summary>
    public static void End()
    {
        Flush();
        _buffer = null;
    }

    public static void UseShader(Shader shader) => _buffer?.UseShader(shader);

    public static void UseDefaultShader() => _buffer?.UseDefaultShader();

    /// <summary>A quad from its four corners (bottom-left, bottom-right, top-right, top-left) and a texture window.</summary>
    public static void Draw(uint textureId, Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl, UvRect uv, Raylib_cs.Color color)
    {
        if (_buffer is { } buffer)
        {
            buffer.Add(textureId, bl, br, tr, tl, uv, color);
            return;
        }
        // No batch-limit check: in quads mode Raylib flushes a full batch itself before a quad's first corner and
        // carries the texture over.
        if (textureId != _texture || textureId == 0)
        {
            Rlgl.SetTexture(textureId);
            Rlgl.Begin(DrawMode.Quads);
            _texture = textureId;
        }
        if (!_colorSet || !Same(color, _color))
        {
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            _color = color;
            _colorSet = true;
        }
        // Texture rows run top-down: v = 0 is the picture's top edge.
        Rlgl.TexCoord2f(uv.U0, uv.V1);
        Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(uv.U1, uv.V1);
        Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(uv.U1, uv.V0);
        Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.TexCoord2f(uv.U0, uv.V0);
        Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
    }

    /// <summary>Draws what is waiting, and forgets the open run (a flush resets Raylib's texture).</summary>
    public static void Flush()
    {
        _buffer?.Flush();
        Rlgl.DrawRenderBatchActive();
        Forget();
    }

    /// <summary>The batch was touched elsewhere: the next quad sets its texture and colour afresh.</summary>
    public static void Forget()
    {
        _texture = 0;
        _colorSet = false;
    }

    public static Raylib_cs.Color ToRaylib(ReefPile.Platform.Engine.Color c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    static bool Same(Raylib_cs.Color a, Raylib_cs.Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
