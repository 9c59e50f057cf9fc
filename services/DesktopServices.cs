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
        if (settings.AttributionKey is { } key) outside.AttributionKey = key;
        outside.StoreHost = settings.StoreHost;
        outside.RatingPage = string.IsNullOrWhiteSpace(settings.RatingPage) ? null : settings.RatingPage;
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

    /// <summary>A settings file a player writes by hand is small; past this it is not read.</summary>
    public const int MaxSettingsBytes = 64 * 1024;

    /// <summary>
    /// The settings, or the defaults after one log line. The file is the player's own and the game never writes it,
    /// so a damaged one is left where it is.
    /// </summary>
    public static ServiceSettings LoadSettings(string path, EngineLog log)
    {
        var read = RegularFile.Read(path, MaxSettingsBytes);
        if (read.Outcome == RegularFileOutcome.Missing) return new ServiceSettings();
        if (read.Outcome != RegularFileOutcome.Read) return Defaults(path, read.Reason, log);
        try
        {
            var settings = JsonSerializer.Deserialize<ServiceSettings>(read.Bytes, JsonOptions);
            return settings is null ? Defaults(path, "an empty document", log) : settings.WithDefaultsForNulls();
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or ArgumentException or InvalidOperationException or System.Text.DecoderFallbackException)
        {
            // The message names the file and the fault, never the settings' values: the attribution key is one of them.
            return Defaults(path, ex.GetType().Name, log);
        }
    }

    static ServiceSettings Defaults(string path, string reason, EngineLog log)
    {
        log.Error($"Service settings '{path}' could not be read ({reason}); using the defaults");
        return new ServiceSettings();
    }
}
