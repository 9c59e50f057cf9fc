using System.Numerics;
using Raylib_cs;

namespace ReefPile.Window.Rendering;

/// <summary>
/// Emits textured quads into Raylib's render batch. Consecutive quads with the same texture share one draw call,
/// so callers keep same-texture runs together where the draw order allows.
/// </summary>
public static class QuadBatch
{
    /// <summary>A quad from its four corners (bottom-left, bottom-right, top-right, top-left) and a texture window.</summary>
    public static void Draw(uint textureId, Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl, UvRect uv, Raylib_cs.Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Texture rows run top-down: v = 0 is the picture's top edge.
        Rlgl.TexCoord2f(uv.U0, uv.V1);
        Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(uv.U1, uv.V1);
        Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(uv.U1, uv.V0);
        Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.TexCoord2f(uv.U0, uv.V0);
        Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.End();
    }

    public static Raylib_cs.Color ToRaylib(ReefPile.Platform.Engine.Color c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
