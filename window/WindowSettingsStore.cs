using System.Text;
using System.Text.Json;

namespace ReefPile.Window;

/// <summary>
/// Reads and writes "window.json" in the player's data directory, kept like the record (see <see cref="KeptFile"/>):
/// only a small regular file is read, damaged content is kept aside before the defaults take over, trouble is logged
/// once and never fatal. A second instance on the same directory reads the file but never writes it.
/// </summary>
internal sealed class WindowSettingsStore(string dataDirectory, EngineLog log)
{
    public const string FileName = "window.json";
    public const string TempSuffix = ".tmp";

    /// <summary>The file holds three small values; a few KiB is far more than any real one.</summary>
    public const int MaxReadableBytes = 4 * 1024;

    readonly KeptFile _file = new(System.IO.Path.Combine(dataDirectory, FileName), TempSuffix, MaxReadableBytes, "the window settings file", log);

    public string Path => _file.FilePath;

    /// <summary>False on a first start (no settings file was read): the window then opens as large as the screen allows.</summary>
    public bool HasSavedSettings { get; private set; }

    public WindowSettings Load()
    {
        var bytes = _file.Read();
        if (bytes is null) return new WindowSettings();
        HasSavedSettings = true;
        var settings = Parse(bytes, out var problem);
        if (settings is null)
        {
            _file.KeepAside(problem!);
            return new WindowSettings();
        }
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

    public void Save(WindowSettings settings) => _file.Save(JsonSerializer.SerializeToUtf8Bytes(settings, WindowSettingsJson.Default.WindowSettings));
}
