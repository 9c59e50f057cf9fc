/*
 * Turns a PNG back into raw RGBA bytes so tests can compare them with what was encoded. DecodeRgba
 * reads the size from the header, joins the IDAT chunks, inflates them as one stream and undoes
 * the filter row by row.
 */
using System.IO.Compression;

namespace ReefPile.Tests.Art;

/// <summary>Reads our own PNGs back.</summary>
static class PngDecoder
{
    /// <summary>Decodes the PNGs our encoder writes (8-bit RGBA, filters none and sub).</summary>
    public static byte[] DecodeRgba(byte[] png, out int width, out int height)
    {
        // The 8-byte signature and the first chunk's length and type put the width at 16 and the
        // height at 20.
        width = ReadInt(png, 16);
        height = ReadInt(png, 20);
        using var idat = new MemoryStream();
        for (var at = 8; at < png.Length;)
        {
            var len = ReadInt(png, at);
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            if (type == "IDAT") idat.Write(png, at + 8, len);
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
            // Each row is preceded by its filter byte, so with a stride of 12 row 1 starts at 13.
            var filter = data[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                var v = data[y * (stride + 1) + 1 + i];
                var left = filter == 1 && i >= 4 ? pixels[y * stride + i - 4] : 0;
                pixels[y * stride + i] = (byte)(v + left);
            }
        }
        return pixels;
    }

    static int ReadInt(byte[] b, int at) => b[at] << 24 | b[at + 1] << 16 | b[at + 2] << 8 | b[at + 3];
}
