/*
 * Builds a whole PNG in memory: Encode writes the signature, then the header, pixel and end chunks
 * in the order a reader requires. CompressRows filters and deflates the rows, WriteChunk frames
 * each block, and Save hands the result to ExclusiveFile.
 */
using System.IO.Compression;

namespace ReefPile.Content.Art;

/// <summary>Writes an RGBA8 image as a PNG (screenshots, art previews).</summary>
public static class PngEncoder
{
    public static byte[] Encode(RgbaImage image) => Encode(image.Width, image.Height, image.Pixels);

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        if (rgba.Length < width * height * 4) throw new ArgumentException("Pixel buffer is smaller than the image.", nameof(rgba));
        using var output = new MemoryStream();
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 to 12 stay zero: deflate compression, the standard filter method, no
        // interlacing.
        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)width);
        WriteBigEndian(header, 4, (uint)height);
        header[8] = 8; // bits per channel
        header[9] = 6; // colour type: RGBA
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", CompressRows(width, height, rgba));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    public static void Save(RgbaImage image, string path) => ExclusiveFile.WriteWhole(path, Encode(image));

    static byte[] CompressRows(int width, int height, byte[] rgba)
    {
        using var compressed = new MemoryStream();
        // This block must end before ToArray, because disposing the stream writes the last
        // compressed data and the checksum.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            var stride = width * 4;
            var row = new byte[stride + 1];
            for (var y = 0; y < height; y++)
            {
                // Filter "sub": each byte minus the same channel of the pixel on its left, which packs gradients well.
                row[0] = 1;
                var o = y * stride;
                // A row's first pixel has no left neighbour and is stored as it is. The cast wraps
                // modulo 256: 5 after 250 becomes 11, and a reader gets 250 + 11 = 261, which
                // wraps back to 5.
                for (var i = 0; i < stride; i++)
                    row[i + 1] = (byte)(rgba[o + i] - (i >= 4 ? rgba[o + i - 4] : 0));
                z.Write(row);
            }
        }
        return compressed.ToArray();
    }

    /// <summary>
    /// The length counts only data, while the checksum covers type and data. The type must be four
    /// ASCII letters.
    /// </summary>
    static void WriteChunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        WriteBigEndian(len, 0, (uint)data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        var crc = Crc32.Of(typeBytes, data);
        var crcBytes = new byte[4];
        WriteBigEndian(crcBytes, 0, crc);
        s.Write(crcBytes);
    }

    static void WriteBigEndian(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24);
        b[at + 1] = (byte)(v >> 16);
        b[at + 2] = (byte)(v >> 8);
        b[at + 3] = (byte)v;
    }
}
