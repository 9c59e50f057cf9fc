namespace ReefPile.Platform.Storage;

/// <summary>The exceptions a file-system call throws for a cause outside the game: a full disk, a permission, a bad name.</summary>
public static class StorageFailure
{
    public static bool Is(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException or ArgumentException;
}
