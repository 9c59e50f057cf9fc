using System.Text.Json;

namespace ReefPile.Services;

using Engine = ReefPile.Platform.Engine.Engine;

/// <summary>
/// Makes the outside services real on the desktop: reads "services.json", gives analytics and attribution their
/// event files ("analytics-events.jsonl", "attribution-events.jsonl"), keeps the game-services profile in
/// "game-services.json", all in the data directory, and points screenshot shares at the pictures folder.
/// </summary>
public static class DesktopServices
{
    public const string AnalyticsFile = "analytics-events.jsonl";
    public const string AttributionFile = "attribution-events.jsonl";

    static readonly JsonSerializerOptions JsonOptions = new() { PropertyNameCaseInsensitive = true };

    public static ServiceSettings Start(Engine engine)
    {
        var directory = engine.Services.PersistentDataPath;
        var settings = LoadSettings(Path.Combine(directory, ServiceSettings.FileName), engine.Log);
        var outside = engine.Outside;
        outside.AttributionKey = settings.AttributionKey;
        outside.StoreHost = settings.StoreHost;
        outside.ReportingEnabled = settings.ReportEvents;
        outside.GameServices.RefusesSignIn = settings.RefuseSignIn;
        outside.GameServices.UseStore(Path.Combine(directory, GameServicesStore.FileName), engine.Log);
        if (outside.Share is DesktopShareSheet share && !string.IsNullOrWhiteSpace(settings.PicturesDirectory)) share.PicturesDirectory = settings.PicturesDirectory;
        if (settings.ReportEvents)
        {
            outside.Analytics.Events.File = new EventLogFile(Path.Combine(directory, AnalyticsFile), settings.EventFileMaxBytes, engine.Log);
            outside.Attribution.Events.File = new EventLogFile(Path.Combine(directory, AttributionFile), settings.EventFileMaxBytes, engine.Log);
        }
        return settings;
    }

    public static ServiceSettings LoadSettings(string path, EngineLog log)
    {
        if (!File.Exists(path)) return new ServiceSettings();
        try
        {
            return JsonSerializer.Deserialize<ServiceSettings>(File.ReadAllText(path), JsonOptions) ?? throw new JsonException("empty document");
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The message names the file and the fault, never the settings' values: the attribution key is one of them.
            log.Error($"Service settings '{path}' could not be read ({ex.GetType().Name}); using the defaults");
            return new ServiceSettings();
        }
    }
}
