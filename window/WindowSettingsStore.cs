using System.Text;
using System.Text.Json;

namespace ReefPile.Window;

/// <summary>
/// Reads and writes "window.json" in the player's data directory. Only a small regular file is read; trouble is
/// logged once and never fatal. A second instance on the same directory reads the file but never writes it.
/// </summary>
public sealed class WindowSettingsStore(string dataDirectory, EngineLog log)
{
    public const string FileName = "window.json";
    public const string TempSuffix = ".tmp";

    /// <summary>The file holds three small values; a few KiB is far more than any real one.</summary>
    public const int MaxReadableBytes = 4 * 1024;

    public string Path { get; } = System.IO.Path.Combine(dataDirectory, FileName);

    /// <summary>False on a first start: the window then opens as large as the screen allows.</summary>
    public bool HasSavedSettings => File.Exists(Path);

    public WindowSettings Load()
    {
        var read = RegularFile.Read(Path, MaxReadableBytes);
        if (read.Outcome == RegularFileOutcome.Missing) return new WindowSettings();
        if (read.Outcome != RegularFileOutcome.Read) return Defaults(read.Reason);
        var settings = Parse(read.Bytes!, out var problem);
        if (settings is null) return Defaults(problem!);
        if (problem is not null) log.Error($"Window settings '{Path}' hold {problem}; using {settings.Width}x{settings.Height}");
        return settings;
    }

    /// <summary>The settings in <paramref name="bytes"/>, or null with the reason; never throws.</summary>
    public static WindowSettings? Parse(ReadOnlySpan<byte> bytes, out string? problem)
    {
        problem = null;
        try
        {
            var settings = JsonSerializer.Deserialize(bytes, WindowSettingsJson.Default.WindowSettings);
            if (settings is null)
            {
                problem = "an empty document";
                return null;
            }
            var sane = settings.Sanitized();
            if (sane != settings) problem = $"an impossible size {settings.Width}x{settings.Height}";
            return sane;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or ArgumentException or InvalidOperationException or DecoderFallbackException)
        {
            problem = $"{ex.GetType().Name}: {ex.Message}";
            return null;
        }
    }

    WindowSettings Defaults(string reason)
    {
        log.Error($"Window settings '{Path}' could not be used ({reason}); using the defaults");
        return new WindowSettings();
    }

    public void Save(WindowSettings settings)
    {
        if (DataDirectoryLock.Claim(dataDirectory) == DataDirectoryClaim.HeldByAnother) return;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            ExclusiveFile.Replace(Path, TempSuffix, JsonSerializer.SerializeToUtf8Bytes(settings, WindowSettingsJson.Default.WindowSettings));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Error($"Window settings '{Path}' could not be saved: {ex.GetType().Name}: {ex.Message}");
        }
    }
}
