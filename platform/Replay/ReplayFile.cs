using System.Buffers.Binary;
using System.IO.Compression;

namespace ReefPile.Platform.Replay;

/// <summary>
/// A recording on disk: "RPRL", the format version (2 bytes), the body's length and CRC-32 (4 bytes each), then the
/// body, deflated. The body is written by <see cref="ReplayBodyWriter"/> and read back by <see cref="ReplayBodyReader"/>,
/// which checks every count and size against <see cref="ReplayLimits"/>.
/// </summary>
public static class ReplayFile
{
    public const ushort FormatVersion = 2;
    const int HeaderBytes = 14;
    static ReadOnlySpan<byte> Magic => "RPRL"u8;

    public static byte[] Write(Recording recording) => Pack(ReplayBodyWriter.Write(recording));

    /// <summary>Wraps a body (as the body writer makes it) in the file's header; the fuzzer packs damaged bodies with it.</summary>
    internal static byte[] Pack(byte[] plainBody)
    {
        var body = Deflate(plainBody);
        var file = new byte[HeaderBytes + body.Length];
        Magic.CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(6), body.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(10), Crc32.Of(body));
        body.CopyTo(file, HeaderBytes);
        return file;
    }

    /// <summary>Reads a recording; a damaged or hostile one throws <see cref="ReplayFormatException"/> and nothing else.</summary>
    public static Recording Read(ReadOnlySpan<byte> file)
    {
        if (file.Length > ReplayLimits.MaxFileBytes) throw new ReplayFormatException($"it is {file.Length} bytes, more than a recording can be");
        if (file.Length < HeaderBytes || !file[..4].SequenceEqual(Magic)) throw new ReplayFormatException("it is not a recording");
        var version = BinaryPrimitives.ReadUInt16LittleEndian(file[4..]);
        if (version != FormatVersion) throw new ReplayFormatException($"it is in format {version}, this build reads format {FormatVersion}");
        var length = BinaryPrimitives.ReadInt32LittleEndian(file[6..]);
        if (length != file.Length - HeaderBytes) throw new ReplayFormatException($"its body should be {length} bytes but {file.Length - HeaderBytes} are there");
        var body = file[HeaderBytes..];
        if (Crc32.Of(body) != BinaryPrimitives.ReadUInt32LittleEndian(file[10..])) throw new ReplayFormatException("its checksum does not match (the file is damaged)");
        return ReplayBodyReader.Read(Inflate(body));
    }

    /// <summary>
    /// The file of a recording the reader would take back, or null and why it would not: the body is checked by the
    /// body reader and the whole by the file's limits; the header and the packing are right by construction.
    /// </summary>
    public static byte[]? WriteReadable(Recording recording, out string? refused)
    {
        var body = ReplayBodyWriter.Write(recording);
        refused = body.Length > ReplayLimits.MaxBodyBytes ? "its body unpacks to more than a recording can be" : null;
        try
        {
            if (refused is null) ReplayBodyReader.Read(body);
        }
        catch (ReplayFormatException ex)
        {
            refused = ex.Message;
        }
        if (refused is not null) return null;
        var file = Pack(body);
        if (file.Length > ReplayLimits.MaxFileBytes) refused = $"it is {file.Length} bytes, more than a recording can be";
        return refused is null ? file : null;
    }

    /// <summary>Reads a file from disk; the one line says why when it cannot be played.</summary>
    public static Recording? TryLoad(string path, out string? problem)
    {
        // Only a regular file, read up to the cap: a pipe or a file growing under the read is never waited on.
        var read = RegularFile.Read(path, ReplayLimits.MaxFileBytes);
        problem = read.Outcome switch
        {
            RegularFileOutcome.Read => null,
            RegularFileOutcome.Missing => $"Replay '{path}' was not found",
            RegularFileOutcome.Failed => $"Replay '{path}' could not be read: {read.Reason}",
            _ => $"Replay '{path}' is refused: {read.Reason}",
        };
        if (problem is not null) return null;
        try
        {
            return Read(read.Bytes!);
        }
        catch (ReplayFormatException ex)
        {
            problem = $"Replay '{path}' is refused: {ex.Message}";
            return null;
        }
    }

    static byte[] Deflate(byte[] body)
    {
        using var output = new MemoryStream();
        using (var deflate = new DeflateStream(output, CompressionLevel.Optimal, leaveOpen: true)) deflate.Write(body);
        return output.ToArray();
    }

    static byte[] Inflate(ReadOnlySpan<byte> deflated)
    {
        using var input = new MemoryStream(deflated.ToArray());
        using var inflate = new DeflateStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        var buffer = new byte[64 * 1024];
        try
        {
            int read;
            while ((read = inflate.Read(buffer)) > 0)
            {
                if (output.Length + read > ReplayLimits.MaxBodyBytes) throw new ReplayFormatException("its body unpacks to more than a recording can be");
                output.Write(buffer, 0, read);
            }
        }
        catch (InvalidDataException)
        {
            throw new ReplayFormatException("its body cannot be unpacked");
        }
        return output.ToArray();
    }
}
