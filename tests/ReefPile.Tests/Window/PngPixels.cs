/*
 * Loads a screenshot through Raylib into a managed RGBA array, so tests can sample single pixels
 * or count colours after the window has gone. Rows run from the top, while engine screen points
 * count from the bottom, and AtScreenPoint converts between them.
 */
using Raylib_cs;
using Xunit;

namespace ReefPile.Tests.Window;

/// <summary>A captured PNG read back as RGBA pixels, rows from the top.</summary>
public sealed unsafe class PngPixels
{
    PngPixels(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public static PngPixels Load(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"'{path}' is not a readable PNG");
            // Must come before the copy, whose length assumes four bytes per pixel.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            // Copied out because the image's native memory is released in the finally block.
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new PngPixels(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The pixel at engine screen coordinates (origin bottom-left).</summary>
    public (byte R, byte G, byte B) AtScreenPoint(float x, float yFromBottom)
    {
        var px = Math.Clamp((int)x, 0, Width - 1);
        // Flips the row: with a height of 100, y 0 reads row 99 and y 99 reads row 0. Points
        // outside the picture read its nearest edge.
        var py = Math.Clamp(Height - 1 - (int)yFromBottom, 0, Height - 1);
        var i = (py * Width + px) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    public int DistinctColours(int top, int bottom)
    {
        var set = new HashSet<int>();
        for (var y = Math.Max(0, top); y < Math.Min(Height, bottom); y++)
            for (var x = 0; x < Width; x++)
            {
                var i = (y * Width + x) * 4;
                set.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
            }
        return set.Count;
    }
}
