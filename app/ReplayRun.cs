using System.Diagnostics;
using System.Text.Json;
using Assets.Scripts;
using ReefPile.Window;

namespace ReefPile;

/// <summary>
/// `--replay FILE`: plays a recording back, headless or in the window, and checks every second's state hash. A file
/// that cannot be played (damaged, hostile, from another build) gets one line and exit code 2; a playback that drifts
/// from its recording stops with one line naming the first second that differs and exit code 1.
/// </summary>
public static class ReplayRun
{
    public const int ExitDiffers = 1;
    public const int ExitRefused = 2;

    public static int Run(RunOptions options, string path, TextWriter output, TextWriter errors)
    {
        var recording = Load(path, errors);
        if (recording is null) return ExitRefused;
        var dataDirectory = Recordings.PrepareDataDirectory(recording);
        try
        {
            return options.Headless ? RunHeadless(recording, dataDirectory, output, errors) : RunInWindow(recording, dataDirectory, options, errors);
        }
        finally
        {
            Recordings.RemoveDataDirectory(dataDirectory);
        }
    }

    /// <summary>The recording, or null after the one line that says why it is not played.</summary>
    public static Recording? Load(string path, TextWriter errors)
    {
        var recording = ReplayFile.TryLoad(path, out var problem);
        if (recording is null)
        {
            errors.WriteLine(problem);
            return null;
        }
        if (recording.Build != BuildIdentity.Current)
        {
            errors.WriteLine($"Replay '{path}' was recorded by build {recording.Build}; this is build {BuildIdentity.Current}, so it is not played");
            return null;
        }
        if (Recordings.WhyNotPlayable(recording) is { } reason)
        {
            errors.WriteLine($"Replay '{path}' is not played: {reason}");
            return null;
        }
        try
        {
            if (recording.Cut is { } cut) GameCarry.Check(cut.Carried);
        }
        catch (ReplayFormatException ex)
        {
            errors.WriteLine($"Replay '{path}' is refused: {ex.Message}");
            return null;
        }
        return recording;
    }

    /// <summary>Plays a recording headless to its end; the player of the run, for tests and the sweep.</summary>
    public static ReplayPlayer PlayHeadless(Recording recording, string dataDirectory, ILogSink sink)
    {
        var host = GameSession.Replaying(recording, dataDirectory).Headless(sink);
        host.Load(GameApp.FirstScene);
        while (!host.Loop.Finished) host.Loop.RunFrame(0f);
        host.Engine.SendQuit();
        return host.Loop.Player!;
    }

    static int RunHeadless(Recording recording, string dataDirectory, TextWriter output, TextWriter errors)
    {
        var clock = Stopwatch.StartNew();
        var player = PlayHeadless(recording, dataDirectory, new RunLogSink { Echo = Environment.GetEnvironmentVariable("REEFPILE_LOG") == "1" });
        clock.Stop();
        if (player.Mismatch is { } line) errors.WriteLine(line);
        output.WriteLine(JsonSerializer.Serialize(new Dictionary<string, object?>
        {
            ["replay"] = player.Mismatch is null ? "matched" : "differs",
            ["frames"] = recording.Frames,
            ["score"] = recording.Score,
            ["secondsMatched"] = player.SecondsMatched,
            ["secondsRecorded"] = recording.SecondHashes.Count,
            ["wallSeconds"] = Math.Round(clock.Elapsed.TotalSeconds, 3),
            ["framesPerWallSecond"] = Math.Round(recording.Frames / Math.Max(clock.Elapsed.TotalSeconds, 1e-6)),
        }));
        return player.Mismatch is null ? 0 : ExitDiffers;
    }

    /// <summary>
    /// Watches the recording in the window as "Watch best tower" does: from the recorded game's first turtle, at the
    /// asked speed (switchable while watching), to its end card; back closes the window.
    /// </summary>
    static int RunInWindow(Recording recording, string dataDirectory, RunOptions options, TextWriter errors)
    {
        var director = new WindowPlaybackDirector(_ => null) { QuitWhenStopped = true };
        var opened = false;
        // The window's own engine only shows the viewer's screens; the recording plays in an engine beside it.
        var session = GameSession.Replaying(recording, dataDirectory);
        var code = WindowHost.Run(new WindowRunOptions
        {
            RegisterScenes = session.Open,
            FirstScene = ReplayViewerSceneBuilder.SceneName,
            DataDirectory = session.DataDirectory,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            Seed = session.Seed,
            Version = BuildIdentity.Version,
            FrameLogPath = options.FrameLogPath,
            Unthrottled = options.Unthrottled,
            Playbacks = director,
            BeforeFrame = live =>
            {
                if (opened) return;
                opened = true;
                live.Services.Replays.Speed = options.ReplaySpeed;
                director.Watch(live, WindowPlayback.Open(recording, live.Log), recording.Score);
            },
        });
        if (director.Mismatch is { } line)
        {
            errors.WriteLine(line);
            return ExitDiffers;
        }
        return code;
    }
}
