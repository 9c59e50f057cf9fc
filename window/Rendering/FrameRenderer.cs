using Raylib_cs;

namespace ReefPile.Window.Rendering;

/// <summary>
/// Draws one picture of the engine's state, only reading it: the background colour, the world through the main
/// camera (through the camera's screen effect, if it has one), then the screen-space canvases in sorting order on top.
/// Everything is drawn in framebuffer pixels.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    readonly TextureCache _textures;
    readonly MaterialShader _materials;
    readonly TextRenderer _text;
    readonly CanvasRenderer _canvases;
    readonly WorldRenderer _world;
    readonly ScreenEffect _effect;
    readonly QuadBuffer? _quads;
    readonly List<Canvas> _screenCanvases = new();
    readonly List<ReefPile.Platform.UI.Image> _images = new();

    public FrameRenderer(EngineLog log)
    {
        _textures = new TextureCache(log);
        _materials = new MaterialShader(log);
        _text = new TextRenderer(log);
        _canvases = new CanvasRenderer(_textures, _materials, _text);
        _world = new WorldRenderer(_textures, _materials, _canvases);
        _effect = new ScreenEffect(log);
        _quads = QuadBuffer.TryCreate(log);
    }

    public string? FontPath => _text.FontPath;

    /// <summary>Pictures made for drawing so far: a count that grows whenever drawing loads something.</summary>
    public int PicturesMade => _textures.Made;

    /// <summary>The pictures on the GPU; the window benchmark's bare loop draws from the same atlas.</summary>
    internal TextureCache Textures => _textures;

    /// <summary>Draws into the current back buffer (between Raylib's BeginDrawing and EndDrawing).</summary>
    public void Draw(Engine engine, int renderWidth, int renderHeight, float seconds) => Draw(engine, renderWidth, renderHeight, seconds, worldOnly: false);

    /// <summary>The engine's world without any of its canvases, screen or world: a recorded game under live screens.</summary>
    public void DrawWorldOnly(Engine engine, int renderWidth, int renderHeight, float seconds) => Draw(engine, renderWidth, renderHeight, seconds, worldOnly: true);

    void Draw(Engine engine, int renderWidth, int renderHeight, float seconds, bool worldOnly)
    {
        engine.DrawPoses.Enabled = true;
        QuadBatch.Begin(_quads);
        try
        {
            Rlgl.Viewport(0, 0, renderWidth, renderHeight);
            var camera = engine.MainCamera;
            Raylib.ClearBackground(camera is null ? new Raylib_cs.Color(0, 0, 0, 255) : Opaque(camera.Background));
            _materials.BeginFrame(seconds);
            _world.WithCanvases = !worldOnly;
            PrepareTextures(engine, withWorld: camera is not null);
            if (camera is not null) DrawWorld(engine, camera, renderWidth, renderHeight, seconds);
            if (!worldOnly) DrawScreenCanvases(engine, renderWidth, renderHeight);
        }
        finally
        {
            QuadBatch.End();
        }
    }

    /// <summary>Draws only an engine's screen canvases over what is already drawn (a menu over a playback).</summary>
    public void DrawOverlay(Engine engine, int renderWidth, int renderHeight)
    {
        QuadBatch.Begin(_quads);
        try
        {
            PrepareTextures(engine, withWorld: false);
            DrawScreenCanvases(engine, renderWidth, renderHeight);
        }
        finally
        {
            QuadBatch.End();
        }
    }

    void DrawWorld(Engine engine, ReefPile.Platform.Rendering.Camera camera, int renderWidth, int renderHeight, float seconds)
    {
        var amount = _effect.AmountFor(camera);
        if (amount <= 0f)
        {
            _world.Draw(camera);
            return;
        }
        _effect.BeginWorld(renderWidth, renderHeight, Opaque(camera.Background));
        _world.Draw(camera);
        _effect.EndWorldAndPresent(amount, seconds, renderWidth, renderHeight);
    }

    bool _firstFrameDrawn;

    /// <summary>
    /// Paints pictures seen for the first time before anything is drawn, so their pages upload once; the world's
    /// sprites are read for drawing on the way. The first frame's few pictures get textures of their own, with mip
    /// levels made on the CPU, to be on screen sooner.
    /// </summary>
    void PrepareTextures(Engine engine, bool withWorld)
    {
        _textures.OwnTexturesOnly = !_firstFrameDrawn;
        _textures.PicturesMayWait = engine.Graphics.ScreenCovered;
        _textures.RefreshMipmaps();
        PrepareEveryPictureAhead(engine);
        if (withWorld) _world.Collect(engine);
        else
            foreach (var r in engine.Graphics.Sprites)
                if (r.Sprite is { } sprite && r.IsActiveAndEnabled) _textures.Prepare(sprite.Name);
        foreach (var canvas in engine.Graphics.Canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            _images.Clear();
            canvas.SceneObject.GetComponentsInChildren(_images);
            foreach (var image in _images)
                if (image.Sprite is { } sprite && image.IsActiveAndEnabled) _textures.Prepare(sprite.Name);
        }
        var picturesBefore = _textures.Version;
        // While a batch comes in, its pictures are committed together once all are placed, unless one is drawn now.
        if (_textures.PreparingAhead == 0 || _textures.AwaitsCommit) _textures.CommitPages(deferMipmaps: !_firstFrameDrawn);
        _firstFrameDrawn = true;
        // A picture first committed just now (or moved by its page growing) has coordinates the collected quads lack.
        if (withWorld && _textures.Version != picturesBefore) _world.Collect(engine);
    }

    bool _preparingStarted;

    /// <summary>
    /// Once the first picture is up, every other picture any screen can show is prepared on worker threads and taken
    /// in as it comes: textures of their own at once, the atlas as whole pages, laid out with their mip levels once
    /// all are painted. The splash covers that time; no later frame paints, and no page builds mip levels on the GPU.
    /// </summary>
    void PrepareEveryPictureAhead(Engine engine)
    {
        if (!_firstFrameDrawn) return;
        if (!_preparingStarted)
        {
            _preparingStarted = true;
            _textures.PrepareAhead(ArtLibrary.Names, engine.Graphics.PicturesUnderMaterials);
        }
        _textures.AdoptPrepared();
    }

    /// <summary>Every picture prepared ahead is in: what loading them left behind can be given back.</summary>
    public bool PicturesReady => _preparingStarted && _textures.PreparingAhead == 0;

    static Raylib_cs.Color Opaque(ReefPile.Platform.Engine.Color c) => QuadBatch.ToRaylib(c with { A = 1f });

    void DrawScreenCanvases(Engine engine, int renderWidth, int renderHeight)
    {
        _screenCanvases.Clear();
        foreach (var c in engine.Graphics.Canvases)
            if (c.RenderMode == CanvasRenderMode.ScreenSpace && c.IsActiveAndEnabled) _screenCanvases.Add(c);
        if (_screenCanvases.Count == 0) return;
        SortStably(_screenCanvases);
        QuadBatch.Flush();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // Pixels with the origin at the bottom-left and y up, as the canvases lay out.
        Rlgl.Ortho(0, renderWidth, 0, renderHeight, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        _canvases.Focused = engine.UI.FocusShown ? engine.UI.Focus : null;
        foreach (var canvas in _screenCanvases)
            _canvases.Draw(canvas, CanvasSpace.Screen(canvas.ScaleFor(renderWidth, renderHeight)));
        QuadBatch.Flush();
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
    }

    /// <summary>By sorting order; equal orders keep the order the canvases woke in. A handful, so an insertion sort.</summary>
    static void SortStably(List<Canvas> canvases)
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            for (; j >= 0 && canvases[j].SortingOrder > c.SortingOrder; j--) canvases[j + 1] = canvases[j];
            canvases[j + 1] = c;
        }
    }

    public void Dispose()
    {
        _effect.Dispose();
        _quads?.Dispose();
        _materials.Dispose();
        _text.Dispose();
        _textures.Dispose();
    }
}
