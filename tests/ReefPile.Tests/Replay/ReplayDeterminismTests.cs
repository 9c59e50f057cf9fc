using ReefPile.Platform.Replay;
using ReefPile.Tests.Game;
using Xunit;

namespace ReefPile.Tests.Replay;

/// <summary>
/// A recorded session played back headless reproduces the game exactly: every second's state hash matches. The
/// recordings go through the file format first, so what is tested is what a player's replays folder holds.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ReplayDeterminismTests : IDisposable
{
    readonly List<string> _directories = new();

    public enum HostKind { Headless, WindowLike, WithGamepad }

    readonly ReefPile.Window.Input.GamepadMapping _pad = new();

    public static TheoryData<int, float, bool, HostKind> Sessions => new()
    {
        { 1, 1f, false, HostKind.Headless },
        { 2, 0.6f, false, HostKind.Headless },
        { 3, 0.3f, false, HostKind.Headless },
        { 4, 0.6f, true, HostKind.Headless },
        { 5, 0.9f, true, HostKind.Headless },
        { 6, 0.1f, true, HostKind.Headless },
        { 7, 0.6f, true, HostKind.WindowLike },
        { 8, 0.4f, false, HostKind.WindowLike },
        { 9, 0.6f, true, HostKind.WithGamepad },
    };

    [Theory]
    [MemberData(nameof(Sessions))]
    public void A_recorded_stand_in_session_replays_with_every_hash_matching(int seed, float skill, bool returningPlayer, HostKind host)
    {
        var recordings = RecordThroughFile(seed, skill, frames: 12_000, returningPlayer, host);

        foreach (var recording in recordings)
        {
            var player = Play(recording);
            Assert.Null(player.Mismatch);
            Assert.Equal(recording.SecondHashes.Count, player.SecondsMatched);
        }
        Assert.True(recordings.Sum(r => r.SecondHashes.Count) >= 190, $"only {recordings.Sum(r => r.SecondHashes.Count)} seconds were hashed");
        AssertTheyTileTheSession(recordings);
        var events = recordings.SelectMany(r => r.Events).ToList();
        Assert.Contains(events, e => e.Kind == ReplayEventKind.Input);
        if (host == HostKind.WithGamepad)
            foreach (var intent in new[] { ReplayInputFlags.Confirm, ReplayInputFlags.FocusDown, ReplayInputFlags.FocusRight, ReplayInputFlags.Pause, ReplayInputFlags.PadLost })
                Assert.Contains(events, e => e.Kind == ReplayEventKind.Input && ((ReplayInputFlags)e.A).HasFlag(intent));
    }

    /// <summary>The first recording begins with the session; each later one where the one before it ends, at a game's start.</summary>
    static void AssertTheyTileTheSession(IReadOnlyList<Recording> recordings)
    {
        Assert.Null(recordings[0].Cut);
        long frames = recordings[0].Frames;
        foreach (var later in recordings.Skip(1))
        {
            Assert.NotNull(later.Cut);
            Assert.Equal(frames, later.Cut.Counters.FrameCount);
            Assert.Equal(0, later.GameStartFrame);
            frames += later.Frames;
        }
    }

    [Fact]
    public void A_playback_acts_on_the_outside_services_recorded_answers_rather_than_its_own()
    {
        var directory = NewDirectory();
        ReturningPlayer.Prepare(directory, s => s.GoldCoinsCount = 1500);
        var recording = StandInSession.Record(5, 0.6f, 12_000, directory, new MemoryLogSink())
            .Select(r => ReplayFile.Read(ReplayFile.Write(r)))
            .First(r => r.Events.Any(e => e is { Kind: ReplayEventKind.Answer, Text: "video shown", A: 1 }));
        // Played where the network fills no load: only the recorded answers keep the game on its recorded course.
        var settings = new Dictionary<string, string>(recording.Settings) { [Recordings.AdNetworkBehaviourSetting] = nameof(AdNetworkSetting.Failing) };

        var player = Play(recording with { Settings = settings });

        Assert.Null(player.Mismatch);
        Assert.Equal(recording.SecondHashes.Count, player.SecondsMatched);
    }

    [SkippableFact]
    public void Files_the_game_refuses_at_the_start_are_not_copied_into_the_recording_and_it_still_plays_back()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "links are arranged the Linux way");
        var directory = NewDirectory();
        var secret = Path.Combine(NewDirectory(), "secret.txt");
        File.WriteAllText(secret, "a private note the player never meant to share " + new string('x', 300));
        File.CreateSymbolicLink(Path.Combine(directory, "stats.dat"), secret);
        File.CreateSymbolicLink(Path.Combine(directory, GameServicesStore.FileName), secret);

        var recording = ReplayFile.Read(ReplayFile.Write(StandInSession.Record(3, 0.6f, 3_000, directory, new MemoryLogSink())[0]));
        var player = Play(recording);

        // The refused record is stood in for by an empty file; the profile, kept aside as the services start, is not there to copy.
        Assert.Empty(recording.StartFiles["stats.dat"]);
        Assert.All(recording.StartFiles.Values, Assert.Empty);
        Assert.Null(player.Mismatch);
        Assert.Equal(recording.SecondHashes.Count, player.SecondsMatched);
    }

    [Fact]
    public void Presses_moved_by_a_few_frames_are_caught_at_the_first_second_that_differs()
    {
        const long from = 1200;
        var recording = RecordThroughFile(seed: 2, skill: 0.6f, frames: 6_000, returningPlayer: true, HostKind.Headless)[0];
        var late = recording.Events
            .Select(e => e.Kind == ReplayEventKind.Input && e.Frame > from ? e with { Frame = e.Frame + 5 } : e)
            .Where(e => e.Frame < recording.Frames)
            .OrderBy(e => e.Frame)
            .ToList();
        var tampered = recording with { Events = late };

        var player = Play(tampered);

        Assert.NotNull(player.Mismatch);
        Assert.Matches(@"^Replay differs from its recording at second \d+ of game time$", player.Mismatch);
        var second = int.Parse(System.Text.RegularExpressions.Regex.Match(player.Mismatch, @"\d+").Value);
        Assert.True(second > from / 60, $"second {second} differs, before any press was moved");
        Assert.Equal(second - 1, player.SecondsMatched);
    }

    List<Recording> RecordThroughFile(int seed, float skill, int frames, bool returningPlayer, HostKind host)
    {
        var directory = NewDirectory();
        if (returningPlayer) ReturningPlayer.Prepare(directory, s => s.GoldCoinsCount = 1500);
        var recordings = host switch
        {
            HostKind.Headless => StandInSession.Record(seed, skill, frames, directory, new MemoryLogSink()),
            HostKind.WindowLike => StandInSession.Record(seed, skill, frames, directory, new MemoryLogSink(), WindowFrameTime, ActLikeAWindow),
            _ => StandInSession.Record(seed, skill, frames, directory, new MemoryLogSink(), WindowFrameTime, PlayAPad),
        };
        return recordings.Select(r => ReplayFile.Read(ReplayFile.Write(r))).ToList();
    }

    ReplayPlayer Play(Recording recording)
    {
        var directory = Recordings.PrepareDataDirectory(recording);
        _directories.Add(directory);
        return ReplayRun.PlayHeadless(recording, directory, new MemoryLogSink());
    }

    /// <summary>A display's uneven frame times, to a tenth of a millisecond as the window passes them on, and once a half-minute stall (the window held still).</summary>
    static float WindowFrameTime(long frame) => frame == 3000 ? 30f : (150 + (frame * 7919 % 41)) / 10000f;

    /// <summary>The window is resized once, loses and regains focus now and then, and the player sometimes taps with Space.</summary>
    static void ActLikeAWindow(HostLoop loop)
    {
        // Taps fall on frames 100, 273, 446 and so on; focus is away for 30 frames at a time, from
        // 2000 to 2030, then from 4500 to 4530.
        if (loop.Frame % 173 == 100) loop.Engine.Input.PressTapKey();
        if (loop.Frame == 900) loop.SetScreenSize(720, 1280);
        if (loop.Frame % 2500 == 2000) loop.SetFocus(false);
        if (loop.Frame % 2500 == 2030) loop.SetFocus(true);
    }

    /// <summary>
    /// Beside the stand-in, a gamepad through the window's mapping: A now and then, the stick and the d-pad held, Start
    /// to pause and resume, and the pad pulled out (which pauses) and plugged in again.
    /// </summary>
    void PlayAPad(HostLoop loop)
    {
        var f = loop.Frame;
        var held = ReefPile.Window.Input.GamepadButtons.None;
        if (f % 173 < 3) held |= ReefPile.Window.Input.GamepadButtons.A;
        if (f % 400 is > 200 and < 260) held |= ReefPile.Window.Input.GamepadButtons.Down;
        if (f is 3000 or 3090 or 5200) held |= ReefPile.Window.Input.GamepadButtons.Start;
        var stick = f % 600 is > 300 and < 400 ? new System.Numerics.Vector2(0.8f, 0.1f) : default;
        var connected = f is > 5000 and < 5100 ? 0 : 1;
        _pad.Apply(new ReefPile.Window.Input.GamepadFrame(connected, held, stick), WindowFrameTime(f), loop.Engine.Input);
    }

    string NewDirectory()
    {
        var d = Directory.CreateTempSubdirectory("reefpile-replay-test-").FullName;
        _directories.Add(d);
        return d;
    }

    public void Dispose()
    {
        GameStatics.Reset();
        foreach (var d in _directories)
            if (Directory.Exists(d)) Directory.Delete(d, recursive: true);
    }
}
