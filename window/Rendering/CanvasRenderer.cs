using System.Numerics;
using Image = ReefPile.Platform.UI.Image;

namespace ReefPile.Window.Rendering;

/// <summary>
/// Draws a canvas's element tree in hierarchy order (parents first): images, text and gauges, with the press bounce
/// of buttons. Inactive subtrees and disabled components draw nothing; a nested canvas is drawn on its own.
/// </summary>
internal sealed class CanvasRenderer(TextureCache textures, MaterialShader materials, TextRenderer text)
{
    // The focus ring: the game's ink outline round a gold band, breathing a little.
    static readonly Raylib_cs.Color RingInk = new(43, 35, 64, 255);
    static readonly Raylib_cs.Color RingGold = new(255, 201, 58, 255);
    const float RingBand = 16f;
    const float RingInkWidth = 7f;
    const float RingBreath = 5f;

    /// <summary>A button wider than this (in canvas units) covers the screen; the ring is left off it.</summary>
    const float RingWidestButton = 1000f;

    /// <summary>The button the focus ring is drawn round this frame; null draws none.</summary>
    public Button? Focused { get; set; }

    public void Draw(Canvas canvas, CanvasSpace space)
    {
        // By index: the children come as an interface, whose enumerator would be garbage each frame.
        var children = canvas.SceneObject.Transform.Children;
        for (var i = 0; i < children.Count; i++) DrawElement(children[i].SceneObject, space, UiTransform.Identity);
        materials.UsePlain();
    }

    void DrawElement(SceneObject element, CanvasSpace space, UiTransform transform)
    {
        if (element.IsDestroyed || !element.ActiveInHierarchy || element.GetComponent<Canvas>() is not null) return;
        var rect = element.GetComponent<UIRect>();
        if (rect is not null)
        {
            var (center, size) = rect.CanvasRect();
            if (element.GetComponent<Button>() is { } button)
                transform = transform.ThenScaleAbout(center, PressBounce.Scale(button.PressedAge));
            var drawCenter = transform.Apply(center);
            var drawSize = size * transform.Scale;
            if (Focused is { } focused && focused.SceneObject == element) DrawFocusRing(focused, drawCenter, drawSize, space);
            if (element.GetComponent<Image>() is { IsActiveAndEnabled: true } image) DrawImage(image, drawCenter, drawSize, space);
            if (element.GetComponent<ProgressBar>() is { IsActiveAndEnabled: true } bar) DrawGauge(bar, drawCenter, drawSize, space);
            if (element.GetComponent<Text>() is { IsActiveAndEnabled: true } label)
            {
                materials.UsePlain();
                text.Draw(label, drawCenter, drawSize, transform.Scale, space);
            }
        }
        var children = element.Transform.Children;
        for (var i = 0; i < children.Count; i++) DrawElement(children[i].SceneObject, space, transform);
    }

    /// <summary>Behind the button: its picture then covers the middle, and the ring shows round its edge.</summary>
    void DrawFocusRing(Button button, Vector2 center, Vector2 size, CanvasSpace space)
    {
        if (size.X > RingWidestButton) return;
        materials.UsePlain();
        var breath = RingBreath * (0.5f + 0.5f * MathF.Sin((float)button.Engine.Time.RealTime * 5f));
        var band = new Vector2(2f * (RingBand + breath));
        RoundedRect(center, size + band + new Vector2(2f * RingInkWidth), space, RingInk);
        RoundedRect(center, size + band, space, RingGold);
    }

    void DrawImage(Image image, Vector2 center, Vector2 size, CanvasSpace space)
    {
        if (image.Sprite is null || image.Color.A <= 0f) return;
        var texture = textures.For(image.Sprite.Name, image.Material);
        if (texture.TextureId == 0) return;
        if (image.PreserveAspect) size = FitAspect(size, texture.Aspect);
        materials.Use(image.Material);
        DrawRect(texture.TextureId, center, size, space, texture.Uv, QuadBatch.ToRaylib(image.Color));
    }

    /// <summary>The largest size of the given aspect (width / height) inside a box.</summary>
    public static Vector2 FitAspect(Vector2 box, float aspect)
    {
        if (aspect <= 0f || box.X <= 0f || box.Y <= 0f) return box;
        return box.X / box.Y > aspect ? new Vector2(box.Y * aspect, box.Y) : new Vector2(box.X, box.X / aspect);
    }

    void DrawGauge(ProgressBar bar, Vector2 center, Vector2 size, CanvasSpace space)
    {
        if (bar.MaxValue <= 0) return;
        materials.UsePlain();
        var empty = new Raylib_cs.Color(20, 30, 50, 110);
        var fill = QuadBatch.ToRaylib(bar.FillColor);
        foreach (var segment in GaugeLayout.Segments(bar.MaxValue, bar.DisplayValue, center, size))
        {
            RoundedRect(segment.Center, segment.Size, space, empty);
            if (segment.Fill > 0.001f) RoundedRect(segment.FilledCenter, segment.FilledSize, space, fill);
        }
    }

    /// <summary>A rounded rectangle as nine patches of a soft disc: quarters at the corners, its middle lines along the edges.</summary>
    void RoundedRect(Vector2 center, Vector2 size, CanvasSpace space, Raylib_cs.Color color)
    {
        var disc = textures.Disc;
        if (disc.TextureId == 0) return;
        var r = MathF.Min(size.X, size.Y) * 0.4f;
        var min = center - size / 2f;
        var max = center + size / 2f;
        ReadOnlySpan<float> xs = [min.X, min.X + r, max.X - r, max.X];
        ReadOnlySpan<float> ys = [min.Y, min.Y + r, max.Y - r, max.Y];
        ReadOnlySpan<float> us = [0f, 0.5f, 0.5f, 1f];
        for (var iy = 0; iy < 3; iy++)
            for (var ix = 0; ix < 3; ix++)
            {
                var uv = disc.Uv.Sub(new UvRect(us[ix], 1f - us[iy + 1], us[ix + 1], 1f - us[iy]));
                QuadBatch.Draw(disc.TextureId, space.Map(xs[ix], ys[iy]), space.Map(xs[ix + 1], ys[iy]), space.Map(xs[ix + 1], ys[iy + 1]), space.Map(xs[ix], ys[iy + 1]), uv, color);
            }
    }

    static void DrawRect(uint textureId, Vector2 center, Vector2 size, CanvasSpace space, UvRect uv, Raylib_cs.Color color)
    {
        var h = size / 2f;
        QuadBatch.Draw(textureId,
            space.Map(center.X - h.X, center.Y - h.Y), space.Map(center.X + h.X, center.Y - h.Y),
            space.Map(center.X + h.X, center.Y + h.Y), space.Map(center.X - h.X, center.Y + h.Y), uv, color);
    }
}
