using System.Text.Json;

namespace ReefPile.Services;

/// <summary>
/// The local game-services profile on disk ("game-services.json"): each leaderboard's towers with their dates and
/// each achievement's progress. Written whole through a temporary file; a file that cannot be read or written gives
/// one log line and the profile goes on in memory.
/// </summary>
public sealed class GameServicesStore(string path, EngineLog log)
{
    public const string FileName = "game-services.json";

    public string Path { get; } = path;

    internal sealed class Document
    {
        public Dictionary<string, List<Entry>> Leaderboards { get; set; } = new();
        public Dictionary<string, double> Achievements { get; set; } = new();
    }

    internal sealed class Entry
    {
        public long Score { get; set; }
        public DateTimeOffset Date { get; set; }
    }

    public void Load(Dictionary<string, List<LeaderboardEntry>> leaderboards, Dictionary<string, double> achievements)
    {
        if (!File.Exists(Path)) return;
        try
        {
            var document = JsonSerializer.Deserialize(File.ReadAllText(Path), GameServicesStoreJson.Default.Document) ?? throw new JsonException("empty document");
            foreach (var (id, entries) in document.Leaderboards)
            {
                var list = entries.Where(e => e is not null && e.Score >= 0).Select(e => new LeaderboardEntry(e.Score, e.Date)).ToList();
                GameServicesSdk.SortAndCut(list);
                leaderboards[id] = list;
            }
            foreach (var (id, progress) in document.Achievements)
                if (double.IsFinite(progress)) achievements[id] = Math.Clamp(progress, 0d, 100d);
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Error($"Game-services profile '{Path}' could not be read ({ex.GetType().Name}: {ex.Message}); starting an empty one");
        }
    }

    public void Save(Dictionary<string, List<LeaderboardEntry>> leaderboards, IReadOnlyDictionary<string, double> achievements)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            ExclusiveFile.Replace(Path, ".tmp", Serialize(leaderboards, achievements));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Error($"Game-services profile '{Path}' could not be saved: {ex.GetType().Name}: {ex.Message}");
        }
    }

    // Written by hand, in the same layout the serializer reads back: the serializer's first use, which a save in the
    // middle of a game paid, cost tens of milliseconds of metadata building.
    static byte[] Serialize(Dictionary<string, List<LeaderboardEntry>> leaderboards, IReadOnlyDictionary<string, double> achievements)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartObject(nameof(Document.Leaderboards));
            foreach (var (id, entries) in leaderboards)
            {
                json.WriteStartArray(id);
                foreach (var entry in entries)
                {
                    json.WriteStartObject();
                    json.WriteNumber(nameof(Entry.Score), entry.Score);
                    json.WriteString(nameof(Entry.Date), entry.Date);
                    json.WriteEndObject();
                }
                json.WriteEndArray();
            }
            json.WriteEndObject();
            json.WriteStartObject(nameof(Document.Achievements));
            foreach (var (id, progress) in achievements) json.WriteNumber(id, progress);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
