using System.Numerics;
using Raylib_cs;

namespace ReefPile.Window.Rendering;

/// <summary>
/// Draws the world through the main camera: sprites and world-space canvases in painter's order, alpha blended, no
/// depth test. World x is mirrored on the way to Raylib so +x lands on the right, as the engine's camera maths say.
/// </summary>
public sealed class WorldRenderer(TextureCache textures, MaterialShader materials, CanvasRenderer canvases)
{
    public const float FarClip = 10_000f;

    readonly List<WorldDrawItem> _items = new();

    public int LastDrawnCount { get; private set; }

    public void Draw(Engine engine, ReefPile.Platform.Rendering.Camera camera)
    {
        CollectItems(engine);
        _items.Sort();
        Rlgl.SetClipPlanes(Math.Max(0.01f, camera.NearClip), FarClip);
        Raylib.BeginMode3D(ToRaylibCamera(camera));
        Rlgl.DisableDepthTest();
        // Mirroring flips the winding, and a sprite turned about y shows its back: no face is culled.
        Rlgl.DisableBackfaceCulling();
        foreach (var item in _items)
        {
            if (item.Sprite is { } sprite) DrawSprite(sprite);
            else if (item.Canvas is { } canvas) canvases.Draw(canvas, WorldCanvasSpace(canvas));
        }
        materials.UsePlain();
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
        LastDrawnCount = _items.Count;
    }

    public static Camera3D ToRaylibCamera(ReefPile.Platform.Rendering.Camera camera)
    {
        var eye = WorldMirror.ToRaylib(camera.Transform.Position);
        return new Camera3D
        {
            Position = eye,
            Target = eye + Vector3.UnitZ,
            Up = Vector3.UnitY,
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    void CollectItems(Engine engine)
    {
        _items.Clear();
        var sprites = engine.Graphics.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            var r = sprites[i];
            if (r.Sprite is null || r.Color.A <= 0f || !r.IsActiveAndEnabled) continue;
            _items.Add(new WorldDrawItem(r.Transform.Position.Z, r.SortingOrder, r.SceneObject.Id, i, r, null));
        }
        var list = engine.Graphics.Canvases;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.RenderMode != CanvasRenderMode.WorldSpace || !c.IsActiveAndEnabled) continue;
            _items.Add(new WorldDrawItem(c.Transform.Position.Z, c.SortingOrder, c.SceneObject.Id, sprites.Count + i, null, c));
        }
    }

    void DrawSprite(SpriteRenderer r)
    {
        var sprite = r.Sprite!;
        var texture = textures.For(sprite.Name, r.Material);
        var w = sprite.Width * r.Scale.X;
        var h = sprite.Height * r.Scale.Y;
        var x0 = -sprite.Pivot.X * w;
        var x1 = (1f - sprite.Pivot.X) * w;
        var y0 = -sprite.Pivot.Y * h;
        var y1 = (1f - sprite.Pivot.Y) * h;
        var t = r.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var uv = r.FlipX ? texture.Uv.FlippedX() : texture.Uv;
        materials.Use(r.Material);
        QuadBatch.Draw(texture.TextureId,
            Corner(position, rotation, x0, y0), Corner(position, rotation, x1, y0),
            Corner(position, rotation, x1, y1), Corner(position, rotation, x0, y1),
            uv, QuadBatch.ToRaylib(r.Color));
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
