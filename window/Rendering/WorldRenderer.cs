using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace ReefPile.Window.Rendering;

/// <summary>
/// Draws the world through the main camera: sprites and world-space canvases in painter's order, alpha blended, no
/// depth test. World x is mirrored on the way to Raylib so +x lands on the right, as the engine's camera maths say.
/// </summary>
internal sealed class WorldRenderer(TextureCache textures, MaterialShader materials, CanvasRenderer canvases)
{
    public const float FarClip = 10_000f;

    readonly List<WorldDrawItem> _collected = new();
    readonly PainterOrder _order = new();
    SpriteQuad[] _quads = new SpriteQuad[64];

    /// <summary>
    /// Reads what the world shows this frame, before any drawing: each sprite's picture (painted now if it is new, so
    /// its page uploads once), its corners and the painter's order.
    /// </summary>
    /// <summary>World-space canvases are drawn with the sprites; off for a recorded game's world under live screens.</summary>
    public bool WithCanvases { get; set; } = true;

    public void Collect(Engine engine)
    {
        _collected.Clear();
        ForgetPicturesIfMoved();
        var sprites = engine.Graphics.Sprites;
        var list = engine.Graphics.Canvases;
        if (_quads.Length < sprites.Count) GrowTo(sprites.Count);
        for (var i = 0; i < sprites.Count; i++)
        {
            var r = sprites[i];
            if (r.Sprite is not { } sprite || !r.IsActiveAndEnabled) continue;
            var atlas = AtlasTextureOf(i, sprite);
            if (r.Color.A <= 0f) continue;
            var texture = TextureCache.DrawsOwn(r.Material) ? textures.GetOwn(sprite.Name) : atlas;
            // A picture still on its way (behind the splash) is left out rather than drawn blank.
            if (texture.TextureId == 0) continue;
            // Bodies are drawn between their last two physics steps, so motion is as smooth as the screen's rate.
            var (position, rotation) = engine.DrawPoses.PoseOf(r.Transform);
            _quads[_collected.Count] = QuadOf(r, sprite, texture, position, rotation);
            _collected.Add(new WorldDrawItem(position.Z, r.SortingOrder, r.SceneObject.Id, i, r, null));
        }
        for (var i = 0; WithCanvases && i < list.Count; i++)
        {
            var c = list[i];
            if (c.RenderMode != CanvasRenderMode.WorldSpace || !c.IsActiveAndEnabled) continue;
            _collected.Add(new WorldDrawItem(c.Transform.Position.Z, c.SortingOrder, c.SceneObject.Id, sprites.Count + i, null, c));
        }
        _order.Sort(CollectionsMarshal.AsSpan(_collected));
    }

    // A renderer mostly shows the same sprite frame after frame: its picture is remembered by the sprite's place in
    // the list, and looked up by name only when the sprite there changes.
    Sprite?[] _spriteAt = new Sprite?[64];
    SpriteTexture[] _atlasAt = new SpriteTexture[64];

    int _picturesVersion = -1;

    void ForgetPicturesIfMoved()
    {
        if (_picturesVersion == textures.Version) return;
        Array.Clear(_spriteAt);
        _picturesVersion = textures.Version;
    }

    SpriteTexture AtlasTextureOf(int index, Sprite sprite)
    {
        if (ReferenceEquals(_spriteAt[index], sprite)) return _atlasAt[index];
        var texture = textures.Prepare(sprite.Name);
        _spriteAt[index] = sprite;
        _atlasAt[index] = texture;
        return texture;
    }

    void GrowTo(int count)
    {
        var size = Math.Max(count, _quads.Length * 2);
        _quads = new SpriteQuad[size];
        Array.Resize(ref _spriteAt, size);
        Array.Resize(ref _atlasAt, size);
    }

    /// <summary>Draws what the last <see cref="Collect"/> read.</summary>
    public void Draw(ReefPile.Platform.Rendering.Camera camera)
    {
        QuadBatch.Flush();
        Rlgl.SetClipPlanes(Math.Max(0.01f, camera.NearClip), FarClip);
        var (eye, fieldOfView) = camera.Engine.DrawPoses.ViewOf(camera);
        Raylib.BeginMode3D(ToRaylibCamera(eye, fieldOfView));
        QuadBatch.Forget();
        Rlgl.DisableDepthTest();
        // Mirroring flips the winding, and a sprite turned about y shows its back: no face is culled.
        Rlgl.DisableBackfaceCulling();
        var sorted = _order.Sorted;
        foreach (ref readonly var item in sorted)
        {
            if (item.Sprite is not null) DrawQuad(in _quads[item.Slot]);
            else if (item.Canvas is { } canvas) canvases.Draw(canvas, WorldCanvasSpace(canvas));
        }
        materials.UsePlain();
        QuadBatch.Flush();
        Raylib.EndMode3D();
        QuadBatch.Forget();
        Rlgl.EnableBackfaceCulling();
    }

    public static Camera3D ToRaylibCamera(ReefPile.Platform.Rendering.Camera camera) => ToRaylibCamera(camera.Transform.Position, camera.FieldOfView);

    static Camera3D ToRaylibCamera(Vector3 position, float fieldOfView)
    {
        var eye = WorldMirror.ToRaylib(position);
        return new Camera3D
        {
            Position = eye,
            Target = eye + Vector3.UnitZ,
            Up = Vector3.UnitY,
            FovY = fieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    static SpriteQuad QuadOf(SpriteRenderer r, Sprite sprite, SpriteTexture texture, Vector3 position, Quaternion rotation)
    {
        var w = sprite.Width * r.Scale.X;
        var h = sprite.Height * r.Scale.Y;
        var x0 = -sprite.Pivot.X * w;
        var x1 = (1f - sprite.Pivot.X) * w;
        var y0 = -sprite.Pivot.Y * h;
        var y1 = (1f - sprite.Pivot.Y) * h;
        return new SpriteQuad(texture.TextureId,
            Corner(position, rotation, x0, y0), Corner(position, rotation, x1, y0),
            Corner(position, rotation, x1, y1), Corner(position, rotation, x0, y1),
            r.FlipX ? texture.Uv.FlippedX() : texture.Uv, QuadBatch.ToRaylib(r.Color), r.Material);
    }

    void DrawQuad(in SpriteQuad q)
    {
        materials.Use(q.Material);
        QuadBatch.Draw(q.TextureId, q.Bl, q.Br, q.Tr, q.Tl, q.Uv, q.Color);
    }

    static Vector3 Corner(Vector3 position, Quaternion rotation, float x, float y) =>
        WorldMirror.ToRaylib(position + Vector3.Transform(new Vector3(x, y, 0f), rotation));

    static CanvasSpace WorldCanvasSpace(Canvas canvas)
    {
        var t = canvas.Transform;
        var u = canvas.WorldUnitsPerUnit;
        var origin = t.Position;
        var axisX = Vector3.Transform(new Vector3(u, 0, 0), t.Rotation);
        var axisY = Vector3.Transform(new Vector3(0, u, 0), t.Rotation);
        return new CanvasSpace(WorldMirror.ToRaylib(origin), WorldMirror.ToRaylib(axisX), WorldMirror.ToRaylib(axisY));
    }
}
