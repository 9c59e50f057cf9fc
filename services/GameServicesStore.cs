using System.Text.Json;

namespace ReefPile.Services;

/// <summary>
/// The local game-services profile on disk ("game-services.json"): each leaderboard's scores with their dates and
/// each achievement's progress, kept like the record (see <see cref="KeptFile"/>): a damaged file is kept aside
/// before an empty profile stands in, one that can't be read is not saved over, and only the instance that holds
/// the data directory writes it. Trouble gives one log line and the profile goes on in memory.
/// </summary>
public sealed class GameServicesStore
{
    public const string FileName = "game-services.json";
    public const string TempSuffix = ".tmp";

    /// <summary>Ten scores a leaderboard and a few achievements take a few KiB; anything past this is not a profile.</summary>
    public const int MaxReadableBytes = 256 * 1024;

    readonly KeptFile _file;

    public GameServicesStore(string path, EngineLog log)
    {
        Path = path;
        _file = new KeptFile(path, TempSuffix, MaxReadableBytes, "the game-services profile", log);
    }

    public string Path { get; }

    internal sealed class Document
    {
        public Dictionary<string, List<Entry?>?>? Leaderboards { get; set; }
        public Dictionary<string, double>? Achievements { get; set; }
    }

    internal sealed class Entry
    {
        public long Score { get; set; }
        public DateTimeOffset Date { get; set; }
    }

    public void Load(Dictionary<string, List<LeaderboardEntry>> leaderboards, Dictionary<string, double> achievements)
    {
        var bytes = _file.Read();
        if (bytes is null) return;
        var document = Parse(bytes, out var problem);
        if (document is null)
        {
            _file.KeepAside(problem!);
            return;
        }
        // Null members are read as empty ones: a profile with nothing in it is still a profile.
        foreach (var (id, entries) in document.Leaderboards ?? [])
        {
            if (entries is null) continue;
            var list = entries.Where(e => e is not null && e.Score >= 0).Select(e => new LeaderboardEntry(e!.Score, e.Date)).ToList();
            GameServicesSdk.SortAndCut(list);
            leaderboards[id] = list;
        }
        foreach (var (id, progress) in document.Achievements ?? [])
            if (double.IsFinite(progress)) achievements[id] = Math.Clamp(progress, 0d, 100d);
    }

    /// <summary>Whether <paramref name="bytes"/> hold a profile the game would read (not one it would keep aside).</summary>
    public static bool IsProfile(byte[] bytes) => Parse(bytes, out _) is not null;

    /// <summary>The document in <paramref name="bytes"/>, or null with the reason; never throws.</summary>
    internal static Document? Parse(byte[] bytes, out string? problem)
    {
        problem = null;
        try
        {
            var document = JsonSerializer.Deserialize(bytes, GameServicesStoreJson.Default.Document);
            if (document is null) problem = "an empty document";
            return document;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or ArgumentException or InvalidOperationException or System.Text.DecoderFallbackException)
        {
            problem = $"{ex.GetType().Name}: {ex.Message}";
            return null;
        }
    }

    public void Save(Dictionary<string, List<LeaderboardEntry>> leaderboards, IReadOnlyDictionary<string, double> achievements) =>
        _file.Save(Serialize(leaderboards, achievements));

    // Written by hand, in the same layout the serializer reads back: the serializer's first use builds its metadata,
    // a pause a save in the middle of a game would pay.
    internal static byte[] Serialize(Dictionary<string, List<LeaderboardEntry>> leaderboards, IReadOnlyDictionary<string, double> achievements)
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
