/*
 * Checks that live and playback sessions clear static game state left by an earlier game and give
 * the engine the right platform and version. One theory runs per kind: it dirties a static
 * counter, builds the session, then reads the counter and the engine's services. Statics are
 * shared across the process, so they are reset again on disposal.
 */
using Assets.Scripts;
using ReefPile.Platform.Replay;
using Xunit;

namespace ReefPile.Tests.Replay;

/// <summary>Every kind of session starts alike: the game's statics fresh, and a playback on the platform it was recorded on.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GameSessionTests : IDisposable
{
    readonly string _directory = Directory.CreateTempSubdirectory("reefpile-session-").FullName;

    public static TheoryData<string> Kinds => new() { "live", "playback", "playback beside another" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_session_starts_with_fresh_statics_and_a_playback_on_its_recorded_platform(string kind)
    {
        var recording = new Recording
        {
            Build = BuildIdentity.Current,
            Seed = 3,
            FirstScene = GameApp.FirstScene,
            Settings = new Dictionary<string, string> { [Recordings.PlatformSetting] = nameof(RuntimePlatform.WindowsPlayer) },
        };
        // Non-zero counters play the part of an earlier game; without them the zero checked below
        // would hold even if nothing were reset.
        KobToggleAd.RestoreCounters(5, 4);

        var engine = kind switch
        {
            "live" => GameSession.Live(new RunOptions { DataDirectory = _directory }).Headless(new MemoryLogSink()).Engine,
            "playback" => GameSession.Replaying(recording, _directory).Headless(new MemoryLogSink()).Engine,
            _ => GameSession.Replaying(recording, _directory).Beside(new MemoryLogSink()).Engine,
        };

        Assert.Equal(0, KobToggleAd.TurtlesSinceLastAd);
        // The recording names Windows, so on another system a playback that took the running
        // platform instead would fail here.
        Assert.Equal(kind == "live" ? RuntimePlatformProbe.Current : RuntimePlatform.WindowsPlayer, engine.Services.Platform);
        Assert.Equal(BuildIdentity.Version, engine.Services.Version);
    }

    public void Dispose()
    {
        GameStatics.Reset();
        Directory.Delete(_directory, recursive: true);
    }
}
