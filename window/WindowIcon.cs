using Raylib_cs;

namespace ReefPile.Window;

/// <summary>Gives the window the game's icon, painted on a worker while the window opens.</summary>
internal static unsafe class WindowIcon
{
    public const int Size = 64;

    public static Task<RgbaImage> PaintAhead() => Task.Run(() => AppIconArt.Paint(Size));

    public static void Apply(Task<RgbaImage> painting, EngineLog log)
    {
        try
        {
            var picture = painting.GetAwaiter().GetResult();
            fixed (byte* pixels = picture.Pixels)
            {
                var image = new Raylib_cs.Image { Data = pixels, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                // The window system copies the pixels; nothing here outlives the call.
                Raylib.SetWindowIcon(image);
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            log.Error($"The window's icon could not be made ({ex.GetType().Name}: {ex.Message}); the window keeps the default one");
        }
    }
}
