using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace ReefPile.Window.Rendering;

/// <summary>
/// A vertex buffer of the renderer's own that quads are written straight into, drawn one texture run at a time when
/// flushed. A quad costs a few stores rather than a dozen calls into Raylib's immediate mode. The flush draws as
/// Raylib's own batch does: the current shader, the current model-view and projection, white diffuse, texture unit 0.
/// </summary>
internal sealed unsafe class QuadBuffer : IDisposable
{
    /// <summary>Quads per upload: their vertices stay within Raylib's 16-bit element indices.</summary>
    public const int Capacity = 8192;

    // OpenGL's type names, as Raylib passes them through.
    const int GlFloat = 0x1406;
    const int GlUnsignedByte = 0x1401;

    // Raylib's default vertex shader reads these attribute locations.
    const uint PositionAttribute = 0;
    const uint TexCoordAttribute = 1;
    const uint ColorAttribute = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct Vertex(Vector3 position, float u, float v, Raylib_cs.Color color)
    {
        public Vector3 Position = position;
        public float U = u;
        public float V = v;
        public Raylib_cs.Color Color = color;
    }

    readonly Vertex[] _vertices = GC.AllocateArray<Vertex>(Capacity * 4, pinned: true);
    readonly uint[] _runTextures = new uint[Capacity];
    readonly int[] _runStarts = new int[Capacity];
    readonly uint _vao;
    readonly uint _vbo;
    readonly uint _ebo;
    readonly uint _whiteTexture;
    int _quads;
    int _runs;
    uint _shaderId;
    int* _shaderLocs;
    bool _disposed;

    QuadBuffer(uint vao, uint vbo, uint ebo)
    {
        (_vao, _vbo, _ebo) = (vao, vbo, ebo);
        _whiteTexture = Rlgl.GetTextureIdDefault();
        UseDefaultShader();
    }

    /// <summary>The buffer, or null (then quads go through Raylib's immediate mode) where vertex arrays are missing.</summary>
    public static QuadBuffer? TryCreate(EngineLog log)
    {
        var vao = Rlgl.LoadVertexArray();
        if (vao == 0)
        {
            log.Info("No vertex arrays on this GL: quads are drawn through Raylib's batch");
            return null;
        }
        Rlgl.EnableVertexArray(vao);
        var stride = sizeof(Vertex);
        var vbo = Rlgl.LoadVertexBuffer(null, Capacity * 4 * stride, true);
        Rlgl.SetVertexAttribute(PositionAttribute, 3, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(PositionAttribute);
        Rlgl.SetVertexAttribute(TexCoordAttribute, 2, GlFloat, false, stride, 12);
        Rlgl.EnableVertexAttribute(TexCoordAttribute);
        Rlgl.SetVertexAttribute(ColorAttribute, 4, GlUnsignedByte, true, stride, 20);
        Rlgl.EnableVertexAttribute(ColorAttribute);
        var indices = QuadIndices();
        uint ebo;
        fixed (ushort* p = indices) ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        return new QuadBuffer(vao, vbo, ebo);
    }

    /// <summary>Two triangles per quad, corners in the order they are written (bottom-left, bottom-right, top-right, top-left).</summary>
    static ushort[] QuadIndices()
    {
        var indices = new ushort[Capacity * 6];
        for (var q = 0; q < Capacity; q++)
        {
            var v = (ushort)(q * 4);
            var i = q * 6;
            indices[i] = v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }
        return indices;
    }

    /// <summary>The shader the next flush draws with (the one made current with Raylib's BeginShaderMode).</summary>
    public void UseShader(Shader shader)
    {
        _shaderId = shader.Id;
        _shaderLocs = shader.Locs;
    }

    public void UseDefaultShader()
    {
        _shaderId = Rlgl.GetShaderIdDefault();
        _shaderLocs = Rlgl.GetShaderLocsDefault();
    }

    public void Add(uint textureId, Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl, UvRect uv, Raylib_cs.Color color)
    {
        if (_quads == Capacity) Flush();
        // Raylib draws a quad without a texture with its white one.
        if (textureId == 0) textureId = _whiteTexture;
        if (_runs == 0 || _runTextures[_runs - 1] != textureId)
        {
            _runTextures[_runs] = textureId;
            _runStarts[_runs] = _quads;
            _runs++;
        }
        // Texture rows run top-down: v = 0 is the picture's top edge.
        var v = _quads * 4;
        _vertices[v] = new Vertex(bl, uv.U0, uv.V1, color);
        _vertices[v + 1] = new Vertex(br, uv.U1, uv.V1, color);
        _vertices[v + 2] = new Vertex(tr, uv.U1, uv.V0, color);
        _vertices[v + 3] = new Vertex(tl, uv.U0, uv.V0, color);
        _quads++;
    }

    /// <summary>Draws the quads added since the last flush, after anything Raylib has batched.</summary>
    public void Flush()
    {
        if (_quads == 0 || _disposed) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shaderId);
        Rlgl.SetUniformMatrix(_shaderLocs[(int)ShaderLocationIndex.MatrixMvp],
            Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var white = stackalloc float[] { 1f, 1f, 1f, 1f };
        Rlgl.SetUniform(_shaderLocs[(int)ShaderLocationIndex.ColorDiffuse], white, (int)ShaderUniformDataType.Vec4, 1);
        var unit = 0;
        Rlgl.SetUniform(_shaderLocs[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
        fixed (Vertex* data = _vertices) Rlgl.UpdateVertexBuffer(_vbo, data, _quads * 4 * sizeof(Vertex), 0);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.ActiveTextureSlot(0);
        for (var r = 0; r < _runs; r++)
        {
            var end = r + 1 < _runs ? _runStarts[r + 1] : _quads;
            Rlgl.EnableTexture(_runTextures[r]);
            Rlgl.DrawVertexArrayElements(_runStarts[r] * 6, (end - _runStarts[r]) * 6, null);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _quads = 0;
        _runs = 0;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
    }
}
