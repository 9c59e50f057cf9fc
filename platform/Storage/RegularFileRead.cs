namespace ReefPile.Platform.Storage;

/// <summary>What a capped read of a small settings or record file found.</summary>
public enum RegularFileOutcome
{
    /// <summary>Nothing at the path (a dangling link counts: there is nothing behind it).</summary>
    Missing,

    /// <summary>A regular file within the cap; its bytes are in <see cref="RegularFileRead.Bytes"/>.</summary>
    Read,

    /// <summary>A regular file larger than the cap: refused unread.</summary>
    TooLarge,

    /// <summary>A pipe, device or socket: never opened for a blocking read.</summary>
    NotRegular,

    /// <summary>A directory stands where the file should be.</summary>
    Directory,

    /// <summary>The file is there but could not be read: no permission, locked by another process, an I/O error.</summary>
    Failed,
}

/// <summary>The outcome of <see cref="RegularFile.Read"/>, with the bytes or a short reason for the log.</summary>
public sealed class RegularFileRead
{
    RegularFileRead(RegularFileOutcome outcome, byte[]? bytes, string reason)
    {
        Outcome = outcome;
        Bytes = bytes;
        Reason = reason;
    }

    public RegularFileOutcome Outcome { get; }
    public byte[]? Bytes { get; }
    public string Reason { get; }

    internal static RegularFileRead Of(byte[] bytes) => new(RegularFileOutcome.Read, bytes, "read");

    internal static RegularFileRead Refused(RegularFileOutcome outcome, string reason) => new(outcome, null, reason);
}
