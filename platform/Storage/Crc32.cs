namespace ReefPile.Platform.Storage;

/// <summary>The common CRC-32 (the one zip and PNG use): a damaged recording is caught before it is read.</summary>
public static class Crc32
{
    static readonly uint[] Table = BuildTable();

    public static uint Of(ReadOnlySpan<byte> bytes) => ~Run(0xFFFFFFFFu, bytes);

    /// <summary>The checksum of <paramref name="first"/> followed by <paramref name="then"/>, as if they were one run.</summary>
    public static uint Of(ReadOnlySpan<byte> first, ReadOnlySpan<byte> then) => ~Run(Run(0xFFFFFFFFu, first), then);

    static uint Run(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] BuildTable()
    {
        var table = new uint[256];
        for (var i = 0u; i < 256; i++)
        {
            var c = i;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[i] = c;
        }
        return table;
    }
}
