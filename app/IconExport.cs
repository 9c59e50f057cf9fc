using ReefPile.Content.Art;

namespace ReefPile;

/// <summary>
/// Writes the game's icon for a desktop entry, painted by the game's art code like the window's own: a PNG, or for a
/// name ending in ".icns" the macOS icon file with every size.
/// </summary>
public static class IconExport
{
    public const int Size = 256;

    public static int Run(string path, TextWriter error)
    {
        try
        {
            var bytes = path.EndsWith(".icns", StringComparison.OrdinalIgnoreCase) ? IcnsEncoder.Encode(AppIconArt.Paint) : PngEncoder.Encode(AppIconArt.Paint(Size));
            ExclusiveFile.WriteWhole(path, bytes);
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"reefpile: the icon could not be written to '{path}': {ex.Message}");
            return 1;
        }
    }
}
