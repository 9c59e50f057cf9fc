using ReefPile.Content.Art;

namespace ReefPile;

/// <summary>
/// A macOS icon file: the "icns" container holding one PNG per size Finder and the Dock ask for, each painted at its
/// own size. Every length in the container is big-endian and counts its own 8-byte header.
/// </summary>
public static class IcnsEncoder
{
    /// <summary>The entry types that hold PNG data, with the pixel size each stands for.</summary>
    public static readonly (string Type, int Pixels)[] Entries =
    [
        ("ic11", 32), ("ic12", 64), ("ic07", 128), ("ic08", 256), ("ic13", 256), ("ic09", 512), ("ic14", 512), ("ic10", 1024),
    ];

    public static byte[] Encode(Func<int, RgbaImage> paint)
    {
        var pngs = new Dictionary<int, byte[]>();
        using var body = new MemoryStream();
        foreach (var (type, pixels) in Entries)
        {
            if (!pngs.TryGetValue(pixels, out var png)) pngs[pixels] = png = PngEncoder.Encode(paint(pixels));
            WriteHeader(body, type, png.Length);
            body.Write(png);
        }
        using var file = new MemoryStream();
        WriteHeader(file, "icns", (int)body.Length);
        body.WriteTo(file);
        return file.ToArray();
    }

    static void WriteHeader(Stream s, string type, int dataLength)
    {
        var length = dataLength + 8;
        s.Write([(byte)type[0], (byte)type[1], (byte)type[2], (byte)type[3]]);
        s.Write([(byte)(length >> 24), (byte)(length >> 16), (byte)(length >> 8), (byte)length]);
    }
}
