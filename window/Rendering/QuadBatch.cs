using System.Numerics;
using Raylib_cs;

namespace ReefPile.Window.Rendering;

/// <summary>
/// Emits textured quads into Raylib's render batch. Consecutive quads with the same texture share one draw call,
/// so callers keep same-texture runs together where the draw order allows. The open run's texture and colour are
/// remembered, so a quad that continues it costs only its corners; anything else that touches the batch (a flush, a
/// shader, a 3D or texture mode) must be followed by <see cref="Forget"/>, or go through <see cref="Flush"/>.
/// </summary>
public static class QuadBatch
{
    static uint _texture;
    static Raylib_cs.Color _color;
    static bool _colorSet;

    /// <summary>A quad from its four corners (bottom-left, bottom-right, top-right, top-left) and a texture window.</summary>
    public static void Draw(uint textureId, Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl, UvRect uv, Raylib_cs.Color color)
    {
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

    /// <summary>Draws what is batched, and forgets the open run (a flush resets Raylib's texture).</summary>
    public static void Flush()
    {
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
