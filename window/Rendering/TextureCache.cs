using Raylib_cs;

namespace ReefPile.Window.Rendering;

/// <summary>
/// The GPU side of the art: each sprite name is painted once by the art library, on first use. Pictures up to
/// <see cref="MaxAtlasSide"/> pixels go onto shared atlas pages (one draw call for many sprites); larger ones get a
/// texture of their own. All are mipmapped and trilinear filtered.
/// </summary>
internal sealed class TextureCache(EngineLog log) : IDisposable
{
    public const int MaxAtlasSide = 512;
    const string DiscKey = "\0disc";

    readonly ArtLibrary _art = new(log);
    readonly Dictionary<string, SpriteTexture> _sprites = new();
    readonly Dictionary<string, SpriteTexture> _ownSprites = new();
    readonly List<AtlasPage> _pages = new();
    readonly List<Texture2D> _ownTextures = new();
    readonly Dictionary<string, Task<PreparedPicture?>> _ahead = new();
    bool _deferCommits;

    /// <summary>Pictures painted and uploaded so far, own textures included; grows with every one.</summary>
    public int Made => _sprites.Count + _ownSprites.Count;

    /// <summary>Rows of the atlas page with this texture (the window benchmark draws from it directly); 0 for none.</summary>
    public int PageHeightOf(uint textureId) => _pages.FirstOrDefault(p => p.TextureId == textureId)?.Height ?? 0;

    // Looked up before the painter is made, in a method of its own: a closure per sprite per frame was most of a
    // frame's garbage (the compiler makes a captured parameter's closure on entry, whichever branch runs).
    public SpriteTexture Get(string spriteName) => _sprites.TryGetValue(spriteName, out var found) ? found : PaintAndAdd(spriteName);

    SpriteTexture PaintAndAdd(string spriteName)
    {
        if (ComingWithTheBatch(spriteName)) return default;
        if (TakeAhead(spriteName) && _sprites.ContainsKey(spriteName))
        {
            if (!_deferCommits) CommitPages();
            return _sprites[spriteName];
        }
        return GetOrAdd(spriteName, () => PaintSafely(spriteName));
    }

    /// <summary>
    /// Work of the batch prepared ahead still to come in: pictures being made, the pages being composed, and the
    /// pages waiting for upload.
    /// </summary>
    public int PreparingAhead => _ahead.Count + _batchBlocks.Count + (_composing is null ? 0 : 1) + _composed.Count;

    /// <summary>
    /// Set while something covers the whole screen (a splash): a picture the batch will bring is then left out of the
    /// frame rather than made on the spot. Otherwise a picture drawn before its batch is in is taken at once.
    /// </summary>
    public bool PicturesMayWait { get; set; }

    readonly HashSet<string> _inBatch = new(StringComparer.Ordinal);

    bool ComingWithTheBatch(string name) => PicturesMayWait && (_ahead.ContainsKey(name) || _inBatch.Contains(name));

    readonly List<(string Key, int Width, int Height, byte[] Block)> _batchBlocks = new();
    readonly Queue<ComposedPage> _composed = new();
    Task<List<ComposedPage>>? _composing;

    /// <summary>
    /// Starts preparing pictures on worker threads, so none has to be painted while a frame is drawn: each name for
    /// the atlas, and those drawn under a material also for a texture of their own (and the soft disc the gauges are
    /// drawn with). <see cref="AdoptPrepared"/> takes them in; a picture drawn before then is taken on its own.
    /// </summary>
    public void PrepareAhead(IEnumerable<string> names, IReadOnlySet<string> underMaterials)
    {
        foreach (var name in names.Concat(underMaterials))
        {
            var forAtlas = !_sprites.ContainsKey(name);
            var own = underMaterials.Contains(name) && !_ownSprites.ContainsKey(name);
            if ((!forAtlas && !own) || _ahead.ContainsKey(name)) continue;
            _ahead[name] = Task.Run(() => PreparedPicture.Make(name, ArtLibrary.PaintKnown(name), forAtlas, own));
        }
        if (!_sprites.ContainsKey(DiscKey) && !_ahead.ContainsKey(DiscKey))
            _ahead[DiscKey] = Task.Run(() => PreparedPicture.Make(DiscKey, DiscImage(64), forAtlas: true, own: false));
    }

    /// <summary>
    /// Takes in what the workers have finished, a few milliseconds' worth a frame: textures of their own are uploaded
    /// as their pictures come; the atlas pictures wait for the last one, are then laid out on pages (with their mip
    /// levels) on a worker, and each page is uploaded whole, one a frame. True once the whole batch is in.
    /// </summary>
    public bool AdoptPrepared()
    {
        if (PreparingAhead == 0) return false;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        _adopting.Clear();
        foreach (var (name, task) in _ahead)
            if (task.IsCompleted) _adopting.Add(name);
        foreach (var name in _adopting)
        {
            if (System.Diagnostics.Stopwatch.GetElapsedTime(started) > AdoptionBudget) break;
            _ahead.Remove(name, out var task);
            Adopt(name, task!, intoBatch: true);
        }
        _art.LogProblems();
        if (_ahead.Count == 0 && _batchBlocks.Count > 0 && _composing is null)
        {
            var blocks = _batchBlocks.ToList();
            _batchBlocks.Clear();
            _composing = Task.Run(() => ComposedPage.Compose(blocks));
        }
        if (_composing is { IsCompleted: true } composing)
        {
            _composing = null;
            if (composing.IsCompletedSuccessfully)
                foreach (var page in composing.Result) _composed.Enqueue(page);
            // What no page took (or a failed layout) is made the ordinary way when drawn.
            if (_composed.Count == 0) _inBatch.Clear();
        }
        else if (_composed.TryDequeue(out var next))
        {
            UploadComposed(next);
        }
        return PreparingAhead == 0;
    }

    static readonly TimeSpan AdoptionBudget = TimeSpan.FromMilliseconds(4);
    readonly List<string> _adopting = new();

    void UploadComposed(ComposedPage composed)
    {
        var page = AtlasPage.Uploaded(composed);
        _pages.Add(page);
        foreach (var (key, sprite) in page.Sprites)
        {
            _sprites[key] = sprite;
            _inBatch.Remove(key);
        }
        if (_composed.Count == 0) _inBatch.Clear();
        Version++;
    }

    /// <summary>Takes one picture being prepared ahead now (waiting for it); false when none is.</summary>
    bool TakeAhead(string name)
    {
        if (!_ahead.Remove(name, out var task)) return false;
        Adopt(name, task, intoBatch: false);
        _art.LogProblems();
        return true;
    }

    void Adopt(string name, Task<PreparedPicture?> task, bool intoBatch)
    {
        PreparedPicture? picture;
        try
        {
            picture = task.GetAwaiter().GetResult();
        }
        catch (Exception)
        {
            // Made again when first drawn, which logs the failure.
            return;
        }
        if (picture is null) return;
        if (!_sprites.ContainsKey(name))
        {
            if (picture.AtlasBlock is { } block && intoBatch)
            {
                _batchBlocks.Add((name, picture.Width, picture.Height, block));
                _inBatch.Add(name);
            }
            else if (picture.AtlasBlock is { } needed)
            {
                PlaceBlockOnAPage(name, picture.Width, picture.Height, needed);
                _sprites[name] = default;
            }
            else if (picture.Large is { } large)
            {
                _sprites[name] = OwnTexture(picture.Width, picture.Height, large);
                Version++;
            }
        }
        if (picture.Own is { } own && !_ownSprites.ContainsKey(name)) _ownSprites[name] = OwnTexture(picture.Width, picture.Height, own);
        picture.FreeWhatIsLeft();
    }

    SpriteTexture OwnTexture(int width, int height, PreparedPicture.Levels levels)
    {
        var texture = Upload(levels.Take());
        _ownTextures.Add(texture);
        return new SpriteTexture(texture.Id, UvRect.Full, width, height);
    }

    /// <summary>
    /// The picture in a texture of its own (texture coordinates 0..1 over the picture), for material effects that
    /// pattern the sprite by its own coordinates.
    /// </summary>
    public SpriteTexture GetOwn(string spriteName)
    {
        if (_ownSprites.TryGetValue(spriteName, out var found)) return found;
        if (ComingWithTheBatch(spriteName)) return default;
        if (TakeAhead(spriteName) && _ownSprites.TryGetValue(spriteName, out found)) return found;
        var image = PaintSafely(spriteName);
        var own = Upload(image);
        _ownTextures.Add(own);
        found = new SpriteTexture(own.Id, UvRect.Full, image.Width, image.Height);
        _ownSprites[spriteName] = found;
        return found;
    }

    /// <summary>The texture to draw a sprite with under a material (or none).</summary>
    public SpriteTexture For(string spriteName, ReefPile.Platform.Rendering.Material? material) =>
        DrawsOwn(material) ? GetOwn(spriteName) : Get(spriteName);

    /// <summary>Whether a sprite under this material draws from its own texture rather than the atlas.</summary>
    public static bool DrawsOwn(ReefPile.Platform.Rendering.Material? material) =>
        material is not null && MaterialShader.IsKnown(material.Shader);

    /// <summary>
    /// Paints a picture ahead of drawing without uploading its page yet; <see cref="CommitPages"/> then uploads every
    /// changed page once, instead of once per new picture.
    /// </summary>
    public SpriteTexture Prepare(string spriteName)
    {
        if (_sprites.TryGetValue(spriteName, out var found)) return found;
        _deferCommits = true;
        try
        {
            var prepared = Get(spriteName);
            if (prepared.TextureId == 0 && !ComingWithTheBatch(spriteName)) AwaitsCommit = true;
            return prepared;
        }
        finally
        {
            _deferCommits = false;
        }
    }

    /// <summary>Uploads changed pages; deferring mip levels leaves them to the next <see cref="RefreshMipmaps"/>.</summary>
    public void CommitPages(bool deferMipmaps = false)
    {
        AwaitsCommit = false;
        foreach (var page in _pages) Commit(page, deferMipmaps);
    }

    /// <summary>A picture asked for since the last commit has no texture yet: it is to be drawn, so commit now.</summary>
    public bool AwaitsCommit { get; private set; }

    public void RefreshMipmaps()
    {
        foreach (var page in _pages) page.RefreshMipmaps();
    }

    /// <summary>A white disc with a soft edge, for rounded shapes.</summary>
    public SpriteTexture Disc => _sprites.TryGetValue(DiscKey, out var found) ? found : DiscNow();

    SpriteTexture DiscNow()
    {
        if (ComingWithTheBatch(DiscKey)) return default;
        if (TakeAhead(DiscKey) && _sprites.ContainsKey(DiscKey))
        {
            if (!_deferCommits) CommitPages();
            return _sprites[DiscKey];
        }
        return GetOrAdd(DiscKey, () => DiscImage(64));
    }

    /// <summary>
    /// Pictures made meanwhile get textures of their own, with mip levels made on the CPU, rather than a place on a
    /// page whose mip levels the GPU would have to build (the first frame's few pictures).
    /// </summary>
    public bool OwnTexturesOnly { get; set; }

    SpriteTexture GetOrAdd(string key, Func<RgbaImage> paint)
    {
        if (_sprites.TryGetValue(key, out var found)) return found;
        Add(key, paint());
        return _sprites[key];
    }

    void Add(string key, RgbaImage image)
    {
        var pixels = (byte[])image.Pixels.Clone();
        AlphaBleed.Apply(pixels, image.Width, image.Height);
        if (image.Width > MaxAtlasSide || image.Height > MaxAtlasSide || OwnTexturesOnly)
        {
            var own = Upload(image.Width, image.Height, pixels);
            _ownTextures.Add(own);
            _sprites[key] = new SpriteTexture(own.Id, UvRect.Full, image.Width, image.Height);
            return;
        }
        var page = PlaceOnAPage(key, image, pixels);
        // Until its page is committed the picture has no texture coordinates yet; the commit gives them.
        _sprites[key] = default;
        if (!_deferCommits) Commit(page, deferMipmaps: false);
    }

    AtlasPage PlaceOnAPage(string key, RgbaImage image, byte[] pixels) =>
        PlaceBlockOnAPage(key, image.Width, image.Height, AtlasPage.WithGutter(image, pixels));

    AtlasPage PlaceBlockOnAPage(string key, int width, int height, byte[] block)
    {
        foreach (var page in _pages)
            if (page.TryAddBlock(key, width, height, block)) return page;
        var fresh = new AtlasPage();
        _pages.Add(fresh);
        fresh.TryAddBlock(key, width, height, block);
        return fresh;
    }

    /// <summary>Uploads a page's new pictures; a page that got a new texture moves all its pictures' coordinates.</summary>
    void Commit(AtlasPage page, bool deferMipmaps)
    {
        // Every frame commits: with nothing new this must cost nothing (the pictures' walk makes an enumerator).
        if (!page.HasPending) return;
        var moved = page.Commit(deferMipmaps);
        foreach (var (key, sprite) in page.Sprites)
            if (moved || _sprites[key].TextureId == 0) _sprites[key] = sprite;
        Version++;
    }

    /// <summary>
    /// Goes up whenever a picture on a page gets its texture or coordinates (first committed, or its page grown):
    /// whoever keeps a <see cref="SpriteTexture"/> across calls must look it up again then.
    /// </summary>
    public int Version { get; private set; }

    RgbaImage PaintSafely(string spriteName)
    {
        try
        {
            var image = _art.Paint(spriteName);
            if (IsUsable(image)) return image;
            log.Error($"Art for sprite '{spriteName}' has no usable pixels ({image.Width}x{image.Height}); drawing a blank");
        }
        catch (Exception ex)
        {
            log.Error($"Art for sprite '{spriteName}' failed: {ex.GetType().Name}: {ex.Message}; drawing a blank");
        }
        return SolidImage(4, 4);
    }

    internal static bool IsUsable(RgbaImage image) =>
        image.Width > 0 && image.Height > 0 && image.Pixels.Length >= image.Width * image.Height * 4;

    static RgbaImage SolidImage(int w, int h)
    {
        var img = new RgbaImage(w, h);
        Array.Fill(img.Pixels, (byte)255);
        return img;
    }

    static RgbaImage DiscImage(int size)
    {
        var img = new RgbaImage(size, size);
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                var alpha = Math.Clamp(c + 0.5f - d, 0f, 1f);
                var i = (y * size + x) * 4;
                img.Pixels[i] = img.Pixels[i + 1] = img.Pixels[i + 2] = 255;
                img.Pixels[i + 3] = (byte)(alpha * 255f);
            }
        return img;
    }

    /// <summary>A texture of its own for a picture, mipmapped, trilinear, clamped at the edges.</summary>
    public static Texture2D Upload(RgbaImage image)
    {
        var pixels = (byte[])image.Pixels.Clone();
        AlphaBleed.Apply(pixels, image.Width, image.Height);
        return Upload(image.Width, image.Height, pixels);
    }

    /// <summary>
    /// The mip levels are made on the CPU and uploaded with the picture: a software GL takes tens of milliseconds to
    /// make them itself, which would show as a hitch the first time a large picture is drawn.
    /// </summary>
    static Texture2D Upload(int width, int height, byte[] pixels) => Upload(WithMipLevels(width, height, pixels));

    /// <summary>The picture and its mip levels in Raylib's memory: CPU work only, so any thread may make it.</summary>
    internal static unsafe Raylib_cs.Image WithMipLevels(int width, int height, byte[] pixels)
    {
        // Raylib grows the image's memory for the mip levels, so the pixels go into memory of its own first.
        var data = (byte*)Raylib.MemAlloc((uint)pixels.Length);
        pixels.CopyTo(new Span<byte>(data, pixels.Length));
        var raylibImage = new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.ImageMipmaps(&raylibImage);
        return raylibImage;
    }

    /// <summary>Uploads a picture made by <see cref="WithMipLevels"/> and frees it.</summary>
    static Texture2D Upload(Raylib_cs.Image withMipLevels)
    {
        var texture = Raylib.LoadTextureFromImage(withMipLevels);
        Raylib.UnloadImage(withMipLevels);
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        // Pictures still being prepared are dropped; those done hold Raylib memory, given back here.
        foreach (var task in _ahead.Values)
            if (task.IsCompletedSuccessfully) task.Result?.FreeWhatIsLeft();
        _ahead.Clear();
        if (_composing is { IsCompletedSuccessfully: true } composing)
            foreach (var page in composing.Result) page.Levels.Free();
        foreach (var page in _composed) page.Levels.Free();
        _composed.Clear();
        _batchBlocks.Clear();
        foreach (var page in _pages) page.Dispose();
        foreach (var t in _ownTextures) Raylib.UnloadTexture(t);
        _pages.Clear();
        _ownTextures.Clear();
        _sprites.Clear();
        _ownSprites.Clear();
    }
}
