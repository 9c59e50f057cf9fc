using System.Globalization;

namespace ReefPile.Services;

/// <summary>
/// Sharing on a desktop: a text goes to the clipboard; a picture is copied under a dated name into the player's
/// pictures folder. Either answers with the line the player is shown; trouble gives one log line and no copy.
/// </summary>
public sealed class DesktopShareSheet(EngineServices? services, TimeProvider? clock = null, EngineLog? log = null) : IShareSheet
{
    public const string CopiedLine = "Challenge copied to the clipboard";

    /// <summary>Where pictures are saved; null means the system's pictures folder.</summary>
    public string? PicturesDirectory { get; set; }

    public string? ShareText(string subject, string text, string chooserTitle)
    {
        if (services is null) return null;
        services.SetClipboardText(text);
        return CopiedLine;
    }

    /// <summary>A screen capture is a few MiB; nothing larger is copied.</summary>
    public const int MaxPictureBytes = 64 * 1024 * 1024;

    public string? ShareFile(string body, string filePath, string url, string subject, string mimeType, bool showChooser, string chooserTitle)
    {
        var folder = PicturesDirectory ?? PicturesFolder.Default();
        var read = RegularFile.Read(filePath, MaxPictureBytes);
        if (read.Bytes is not { } picture)
        {
            log?.Error($"The picture '{filePath}' could not be saved in '{folder}': {read.Reason}");
            return null;
        }
        try
        {
            KeptFolder.Ensure(folder);
            return "Saved " + SaveUnderFreeName(folder, DatedName(services?.ProductName ?? "", (clock ?? TimeProvider.System).GetLocalNow(), System.IO.Path.GetExtension(filePath)), picture);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log?.Error($"The picture '{filePath}' could not be saved in '{folder}': {ex.GetType().Name}: {ex.Message}");
            return null;
        }
    }

    /// <summary>"Name 2026-12-24 12.00.00.png": the product's name, when it has one, then the local time.</summary>
    public static string DatedName(string productName, DateTimeOffset time, string extension)
    {
        var dated = time.ToString("yyyy-MM-dd HH.mm.ss", CultureInfo.InvariantCulture) + extension;
        return productName.Length == 0 ? dated : productName + " " + dated;
    }

    /// <summary>
    /// Saves under the name itself, or with " (2)", " (3)"... when a picture of that second is there already. Each
    /// name is created new, so nothing standing there (a planted link among them) is ever written through.
    /// </summary>
    static string SaveUnderFreeName(string folder, string name, byte[] picture)
    {
        var stem = System.IO.Path.GetFileNameWithoutExtension(name);
        var extension = System.IO.Path.GetExtension(name);
        for (var i = 1; i < 1000; i++)
        {
            var path = System.IO.Path.Combine(folder, i == 1 ? name : $"{stem} ({i}){extension}");
            if (ExclusiveFile.TryCreateNew(path, picture)) return path;
        }
        throw new IOException("no free name for the picture");
    }
}
