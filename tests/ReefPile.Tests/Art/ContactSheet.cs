/*
 * Holds two independent helpers for sprite pictures. Build paints a checkered sheet eight cells
 * wide and has Place scale and blend each image into its cell, row by row. DecodeRgba goes the
 * other way for a PNG: it gathers the compressed chunks, inflates them and undoes the row filter.
 */
using System.IO.Compression;
using ReefPile.Content.Art;

namespace ReefPile.Tests.Art;

/// <summary>Lays sprites out on a checkered grid for looking at, and reads our own PNGs back.</summary>
static class ContactSheet
{
    public static RgbaImage Build(IReadOnlyList<(string Name, RgbaImage Image)> images, int cell)
    {
        var cols = 8;
        // Rounds up, so 9 images take 2 rows; an empty list gives a sheet of height 0.
        var rows = (images.Count + cols - 1) / cols;
        var sheet = new RgbaImage(cols * cell, rows * cell);
        for (var y = 0; y < sheet.Height; y++)
        {
            for (var x = 0; x < sheet.Width; x++)
            {
                var light = ((x / 12) + (y / 12)) % 2 == 0;
                var v = (byte)(light ? 200 : 160);
                var i = (y * sheet.Width + x) * 4;
                sheet.Pixels[i] = v;
                sheet.Pixels[i + 1] = v;
                // The blue channel reaches 220 at most, so the cast does not wrap.
                sheet.Pixels[i + 2] = (byte)(v + 20);
                sheet.Pixels[i + 3] = 255;
            }
        }
        for (var k = 0; k < images.Count; k++) Place(sheet, images[k].Image, (k % cols) * cell, (k / cols) * cell, cell);
        return sheet;
    }

    /// <summary>
    /// Nothing is clipped here, so the cell must be wider than the 12 pixels of padding and lie
    /// wholly on the sheet.
    /// </summary>
    static void Place(RgbaImage sheet, RgbaImage img, int ox, int oy, int cell)
    {
        var pad = 6;
        // The smaller ratio makes both sides fit, and small images are enlarged. In a cell of 100,
        // a 44 by 22 image gets scale 2, becomes 88 by 44 and starts 6 pixels in and 28 down.
        var scale = Math.Min((cell - 2f * pad) / img.Width, (cell - 2f * pad) / img.Height);
        var w = (int)(img.Width * scale);
        var h = (int)(img.Height * scale);
        var x0 = ox + (cell - w) / 2;
        var y0 = oy + (cell - h) / 2;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Takes the source pixel under the centre of the target pixel: at scale 2, x = 3
                // gives 3.5 / 2 = 1.75, so column 1. The Min guards the last column against float
                // rounding.
                var sx = Math.Min(img.Width - 1, (int)((x + 0.5f) / scale));
                var sy = Math.Min(img.Height - 1, (int)((y + 0.5f) / scale));
                var s = (sy * img.Width + sx) * 4;
                var d = ((y0 + y) * sheet.Width + x0 + x) * 4;
                var a = img.Pixels[s + 3] / 255f;
                // Only the colour channels are blended; the sheet's alpha stays 255.
                for (var ch = 0; ch < 3; ch++)
                    sheet.Pixels[d + ch] = (byte)(img.Pixels[s + ch] * a + sheet.Pixels[d + ch] * (1 - a));
            }
        }
    }

    /// <summary>Decodes the PNGs our encoder writes (8-bit RGBA, filters none and sub).</summary>
    public static byte[] DecodeRgba(byte[] png, out int width, out int height)
    {
        width = ReadInt(png, 16);
        height = ReadInt(png, 20);
        using var idat = new MemoryStream();
        for (var at = 8; at < png.Length;)
        {
            var len = ReadInt(png, at);
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            if (type == "IDAT") idat.Write(png, at + 8, len);
            // A chunk is 4 bytes of length, 4 of type, the data and a 4-byte checksum, which is
            // skipped unchecked.
            at += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var data = raw.ToArray();
        var stride = width * 4;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = data[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                var v = data[y * (stride + 1) + 1 + i];
                // The left neighbour is the byte four back in the already decoded row, and counts
                // as 0 for the first pixel. The cast wraps as the filter requires: 250 + 10 gives
                // 4.
                var left = filter == 1 && i >= 4 ? pixels[y * stride + i - 4] : 0;
                pixels[y * stride + i] = (byte)(v + left);
            }
        }
        return pixels;
    }

    static int ReadInt(byte[] b, int at) => b[at] << 24 | b[at + 1] << 16 | b[at + 2] << 8 | b[at + 3];
}
