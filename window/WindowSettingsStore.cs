using System.Text.Json;

namespace ReefPile.Window;

/// <summary>Reads and writes "window.json" in the player's data directory. Trouble is logged and never fatal.</summary>
public sealed class WindowSettingsStore(string dataDirectory, EngineLog log)
{
    public const string FileName = "window.json";

    static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true };

    public string Path { get; } = System.IO.Path.Combine(dataDirectory, FileName);

    /// <summary>False on a first start: the window then opens as large as the screen allows.</summary>
    public bool HasSavedSettings => File.Exists(Path);

    public WindowSettings Load()
    {
        if (!File.Exists(Path)) return new WindowSettings();
        try
        {
            var settings = JsonSerializer.Deserialize<WindowSettings>(File.ReadAllText(Path), JsonOptions);
            if (settings is null) throw new JsonException("empty document");
            var sane = settings.Sanitized();
            if (sane != settings) log.Error($"Window settings '{Path}' hold an impossible size {settings.Width}x{settings.Height}; using {sane.Width}x{sane.Height}");
            return sane;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Error($"Window settings '{Path}' could not be read ({ex.GetType().Name}: {ex.Message}); using the defaults");
            return new WindowSettings();
        }
    }

    public void Save(WindowSettings settings)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            var temp = Path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(settings, JsonOptions));
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Error($"Window settings '{Path}' could not be saved: {ex.GetType().Name}: {ex.Message}");
        }
    }
}
