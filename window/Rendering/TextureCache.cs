using Raylib_cs;

namespace ReefPile.Window.Rendering;

/// <summary>
/// The GPU side of the art: each sprite name is painted once by the art library, on first use. Pictures up to
/// <see cref="MaxAtlasSide"/> pixels go onto shared atlas pages (one draw call for many sprites); larger ones get a
/// texture of their own. All are mipmapped and trilinear filtered.
/// </summary>
public sealed class TextureCache(EngineLog log) : IDisposable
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
        if (TakeAhead(spriteName) && _sprites.ContainsKey(spriteName))
        {
            if (!_deferCommits) CommitPages();
            return _sprites[spriteName];
        }
        return GetOrAdd(spriteName, () => PaintSafely(spriteName));
    }

    /// <summary>Pictures being prepared on worker threads, not yet taken.</summary>
    public int PreparingAhead => _ahead.Count;

    /// <summary>
    /// Starts preparing pictures on worker threads, so none has to be painted while a frame is drawn: each name for
    /// the atlas, and those drawn under a material also for a texture of their own. <see cref="AdoptPrepared"/> takes
    /// them in once all are ready; a picture drawn before then is taken on its own, waiting for it if need be.
    /// </summary>
    public void PrepareAhead(IEnumerable<string> names, IReadOnlySet<string> underMaterials)
    {
        foreach (var name in names.Concat(underMaterials))
        {
            var forAtlas = !_sprites.ContainsKey(name);
            var own = underMaterials.Contains(name) && !_ownSprites.ContainsKey(name);
            if ((!forAtlas && !own) || _ahead.ContainsKey(name)) continue;
            _ahead[name] = Task.Run(() => PreparedPicture.Make(name, forAtlas, own));
        }
    }

    /// <summary>
    /// Once every picture prepared ahead is ready, places them all on their pages, to be committed together (one
    /// upload and one mipmap build per page, not one per picture). False while some are still being made.
    /// </summary>
    public bool AdoptPrepared()
    {
        if (_ahead.Count == 0) return false;
        foreach (var task in _ahead.Values)
            if (!task.IsCompleted) return false;
        foreach (var (name, task) in _ahead) Adopt(name, task);
        _ahead.Clear();
        _art.LogProblems();
        return true;
    }

    /// <summary>Takes one picture being prepared ahead now (waiting for it); false when none is.</summary>
    bool TakeAhead(string name)
    {
        if (!_ahead.Remove(name, out var task)) return false;
        Adopt(name, task);
        _art.LogProblems();
        return true;
    }

    void Adopt(string name, Task<PreparedPicture?> task)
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
            if (picture.AtlasBlock is { } block)
            {
                PlaceBlockOnAPage(name, picture.Width, picture.Height, block);
                _sprites[name] = default;
            }
            else if (picture.LargePixels is { } large)
            {
                _sprites[name] = OwnTexture(picture.Width, picture.Height, large);
            }
        }
        if (picture.OwnPixels is { } own && !_ownSprites.ContainsKey(name)) _ownSprites[name] = OwnTexture(picture.Width, picture.Height, own);
    }

    SpriteTexture OwnTexture(int width, int height, byte[] bledPixels)
    {
        var texture = Upload(width, height, bledPixels);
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
            return Get(spriteName);
        }
        finally
        {
            _deferCommits = false;
        }
    }

    /// <summary>Uploads changed pages; deferring mip levels leaves them to the next <see cref="RefreshMipmaps"/>.</summary>
    public void CommitPages(bool deferMipmaps = false)
    {
        foreach (var page in _pages) Commit(page, deferMipmaps);
    }

    public void RefreshMipmaps()
    {
        foreach (var page in _pages) page.RefreshMipmaps();
    }

    /// <summary>A white disc with a soft edge, for rounded shapes.</summary>
    public SpriteTexture Disc => GetOrAdd(DiscKey, () => DiscImage(64));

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
        if (image.Width > MaxAtlasSide || image.Height > MaxAtlasSide)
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
    static unsafe Texture2D Upload(int width, int height, byte[] pixels)
    {
        // Raylib grows the image's memory for the mip levels, so the pixels go into memory of its own first.
        var data = (byte*)Raylib.MemAlloc((uint)pixels.Length);
        pixels.CopyTo(new Span<byte>(data, pixels.Length));
        var raylibImage = new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.ImageMipmaps(&raylibImage);
        var texture = Raylib.LoadTextureFromImage(raylibImage);
        Raylib.UnloadImage(raylibImage);
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        // Pictures still being prepared are dropped; their workers only touch memory of their own.
        _ahead.Clear();
        foreach (var page in _pages) page.Dispose();
        foreach (var t in _ownTextures) Raylib.UnloadTexture(t);
        _pages.Clear();
        _ownTextures.Clear();
        _sprites.Clear();
        _ownSprites.Clear();
    }
}
