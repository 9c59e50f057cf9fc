using System.Numerics;
using Material = ReefPile.Platform.Rendering.Material;

namespace ReefPile.Window.Rendering;

/// <summary>A sprite as it will be drawn this frame: its corners in Raylib's space, its texture window and tint.</summary>
internal readonly record struct SpriteQuad(uint TextureId, Vector3 Bl, Vector3 Br, Vector3 Tr, Vector3 Tl, UvRect Uv,
    Raylib_cs.Color Color, Material? Material);
