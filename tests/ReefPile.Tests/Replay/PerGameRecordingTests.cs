using System.Text.Json.Nodes;
using Assets.Scripts;
using ReefPile.Platform.Replay;
using ReefPile.Tests.Game;
using Xunit;

namespace ReefPile.Tests.Replay;

/// <summary>
/// Each game is kept as a recording of that game alone, beginning at its own start from what the games before it left
/// (the record, the profile, the videos, the store, the random source): it plays back exactly, and what it says was
/// carried in is checked before it plays.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PerGameRecordingTests : IDisposable
{
    const int SessionFrames = 60_000;
    readonly string _directory = Directory.CreateTempSubdirectory("reefpile-per-game-").FullName;

    List<string> KeptGames()
    {
        ReturningPlayer.Prepare(_directory, s => s.GoldCoinsCount = 1500);
        StandInSession.Record(seed: 7, skill: 0.6f, SessionFrames, _directory, new MemoryLogSink());
        GameStatics.Reset();
        return Directory.GetFiles(Path.Combine(_directory, ReplayShelf.FolderName)).Order(StringComparer.Ordinal).ToList();
    }

    [Fact]
    public void Games_after_the_first_are_kept_from_their_own_start_and_play_back_exactly()
    {
        var kept = KeptGames().Select(path => ReplayRun.Load(path, new StringWriter())!).ToList();

        Assert.True(kept.Count >= 4, $"only {kept.Count} games were kept");
        Assert.All(kept.Skip(1), r => Assert.Equal((true, 0L), (r.Cut is not null, r.GameStartFrame)));
        // Recordings of the session so far would overlap; games alone fit in it side by side.
        Assert.True(kept.Sum(r => r.Frames) <= SessionFrames, $"the kept games run {kept.Sum(r => r.Frames)} frames of a {SessionFrames}-frame session");
        foreach (var recording in kept)
        {
            var player = ReplayRun.PlayHeadless(recording, Recordings.PrepareDataDirectory(recording), new MemoryLogSink());
            GameStatics.Reset();
            Assert.Null(player.Mismatch);
            Assert.Equal(recording.SecondHashes.Count, player.SecondsMatched);
        }
    }

    [Fact]
    public void What_a_game_carried_is_put_back_whole_on_a_fresh_engine()
    {
        var recording = ReplayRun.Load(KeptGames()[^1], new StringWriter())!;
        // As recorded, and with every counter moved off what a session's games happened to leave.
        var moved = JsonNode.Parse(recording.Cut!.Carried["game"])!;
        foreach (var (part, field, value) in new[] { ("", "TurtlesSinceLastAd", 7), ("", "GamesSinceLastAd", 2), ("", "CreditedPurchases", 3), ("Services", "Activations", 5), ("Services", "AttributionConnections", 4) })
            (part.Length == 0 ? moved : moved[part]!)[field] = value;
        foreach (var carried in new[] { recording.Cut.Carried["game"], System.Text.Encoding.UTF8.GetBytes(moved.ToJsonString()) })
        {
            var host = GameSession.Replaying(recording, Recordings.PrepareDataDirectory(recording)).Headless(new MemoryLogSink());
            var carry = new GameCarry();

            carry.Restore(host.Engine, new Dictionary<string, byte[]> { ["game"] = carried });
            var again = carry.Capture(host.Engine, out var why);
            GameStatics.Reset();

            Assert.Null(why);
            Assert.Equal(JsonNode.Parse(carried)!.ToJsonString(), JsonNode.Parse(again!.Parts["game"])!.ToJsonString());
            Assert.Equal(recording.StartFiles.OrderBy(f => f.Key), again.StartFiles.OrderBy(f => f.Key));
        }
    }

    [Fact]
    public void A_game_whose_start_cannot_be_written_down_is_recorded_from_the_last_start_that_could()
    {
        ReturningPlayer.Prepare(_directory);
        var log = new MemoryLogSink();
        // A hung game reopened: the splash comes up again and outlives the load of the game scene behind it.
        var recordings = StandInSession.Record(seed: 7, skill: 0.6f, frames: 45_000, _directory, log, betweenFrames: loop =>
        {
            if (loop.Frame != 25_000) return;
            var watch = loop.Stalled;
            loop.Stalled = () =>
            {
                loop.Stalled = watch;
                return true;
            };
        });

        // The first game, recorded from the launch as it should be, says nothing.
        Assert.Equal(["Recording of this game goes on from an earlier start: 'Splash Canvas' outlives the load"],
            log.Lines.Select(l => l.Message).Where(m => m.StartsWith("Recording of this game", StringComparison.Ordinal)));
        // The game cut short by the reopen, the reopen and the game after it are one recording.
        Assert.Single(recordings, r => r.Events.Any(e => e.Kind == ReplayEventKind.SceneLoad));
        foreach (var recording in recordings.Select(r => ReplayFile.Read(ReplayFile.Write(r))))
        {
            var player = ReplayRun.PlayHeadless(recording, Recordings.PrepareDataDirectory(recording), new MemoryLogSink());
            GameStatics.Reset();
            Assert.Null(player.Mismatch);
            Assert.Equal(recording.SecondHashes.Count, player.SecondsMatched);
        }
    }

    public static TheoryData<string, Func<JsonNode?, JsonNode?>, string> DamagedCarries => new()
    {
        { "not there", _ => null, "does not say what the game carried" },
        { "not JSON", _ => JsonValue.Create("{{{"), "cannot be read" },
        { "a list that is null", n => Set(n, "Network", "Loading", null), "cannot be read" },
        { "a value missing", n => Remove(n, "Videos", "Fetching"), "cannot be read" },
        { "loads without their times", n => Set(n, "Network", "Loading", new JsonArray("unit")), "does not fit together: its video loads and their times differ in number" },
        { "a pending purchase of no product", n => Set(n, "Store", "PendingPurchase", "gold_coins_99"), "its pending purchase 'gold_coins_99' is not a product" },
    };

    [Theory]
    [MemberData(nameof(DamagedCarries))]
    public void What_a_recording_says_the_game_carried_is_checked_before_it_plays(string _, Func<JsonNode?, JsonNode?> damage, string reason)
    {
        var path = KeptGames()[^1];
        var recording = ReplayFile.Read(File.ReadAllBytes(path));
        var carried = new Dictionary<string, byte[]>(recording.Cut!.Carried);
        var damaged = damage(JsonNode.Parse(carried["game"]));
        if (damaged is null) carried.Remove("game");
        else carried["game"] = System.Text.Encoding.UTF8.GetBytes(damaged is JsonValue v && v.TryGetValue<string>(out var text) ? text : damaged.ToJsonString());
        var damagedRecording = recording with { Cut = recording.Cut with { Carried = carried } };
        File.WriteAllBytes(path, ReplayFile.Write(damagedRecording));
        var errors = new StringWriter();

        Assert.Null(ReplayRun.Load(path, errors));
        // Played without that check (as a caller may), it ends before it begins instead of throwing.
        var player = ReplayRun.PlayHeadless(damagedRecording, Recordings.PrepareDataDirectory(damagedRecording), new MemoryLogSink());

        Assert.StartsWith($"Replay '{path}' is refused: ", errors.ToString());
        Assert.Contains(reason, errors.ToString());
        Assert.Single(errors.ToString().TrimEnd().Split('\n'));
        Assert.StartsWith("Replay is refused: ", player.Mismatch);
        Assert.Contains(reason, player.Mismatch);
        Assert.Equal(0, player.SecondsMatched);
    }

    static JsonNode? Set(JsonNode? node, string part, string field, JsonNode? value)
    {
        node![part]![field] = value;
        return node;
    }

    static JsonNode? Remove(JsonNode? node, string part, string field)
    {
        node![part]!.AsObject().Remove(field);
        return node;
    }

    public void Dispose()
    {
        GameStatics.Reset();
        Directory.Delete(_directory, recursive: true);
    }
}
