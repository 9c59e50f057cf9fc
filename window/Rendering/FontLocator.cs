/*
 * Settles on one font path per process, or null when no source has one. The first Find call runs
 * the lookup through the Lazy, and later calls get the stored answer, null included. The fc-match
 * answer wins if it passes the checks in AskFontconfig; otherwise the first of KnownPaths that
 * exists is taken, so their order is the preference.
 */
using System.Diagnostics;

namespace ReefPile.Window.Rendering;

/// <summary>Finds a bold sans-serif TrueType font on this system: fontconfig first, then well-known paths.</summary>
internal static class FontLocator
{
    static readonly string[] KnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
    ];

    // Fonts don't come and go while the game runs; asking once spares the second caller a process start.
    static readonly Lazy<string?> Found = new(() => AskFontconfig() ?? KnownPaths.FirstOrDefault(RegularFile.Exists));

    public static string? Find() => Found.Value;

    static string? AskFontconfig()
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var info = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add("sans:bold");
            using var process = Process.Start(info);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000)) return null;
            // fc-match names its closest match even when no bold sans is installed, and that may
            // be in another font format, so the extension is checked too.
            return IsTrueType(output) && RegularFile.Exists(output) ? output : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // Reached when fc-match is not installed, for example. Null moves the lookup on to
            // KnownPaths; an exception escaping here would be kept by the Lazy and thrown again at
            // every Find.
            return null;
        }
    }

    static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}
