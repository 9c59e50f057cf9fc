using System.Diagnostics;
using ReefPile.Platform.Replay;
using ReefPile.Tests.Record;
using Xunit;

namespace ReefPile.Tests.Replay;

/// <summary>
/// A recording plays the same on a CPU without fused multiply-add or vector units: the game runs in a second process
/// with them switched off, in .NET and in the C library's maths, and plays what this process recorded, and the other
/// way round.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CpuIndependenceTests : IDisposable
{
    static readonly Dictionary<string, string> PlainCpu = new()
    {
        ["DOTNET_EnableHWIntrinsic"] = "0",
        ["GLIBC_TUNABLES"] = "glibc.cpu.hwcaps=-AVX2,-FMA,-AVX",
    };

    readonly string _directory = Directory.CreateTempSubdirectory("reefpile-cpu-").FullName;

    [Fact]
    public void A_recording_made_with_the_vector_units_plays_to_the_last_hash_without_them()
    {
        // The session's last recording begins at a game's own start, carried over from the games before it.
        var recording = StandInSession.Record(seed: 7, skill: 0.6f, frames: 24_000, Path.Combine(_directory, "data"), new MemoryLogSink())[^1];
        Assert.NotNull(recording.Cut);
        var path = Path.Combine(_directory, "here.replay");
        File.WriteAllBytes(path, ReplayFile.Write(recording));

        var (code, output, errors) = RunGame(["--headless", "--replay", path]);

        Assert.True(code == 0, $"exit {code}: {errors}");
        Assert.Contains("\"replay\":\"matched\"", output);
        Assert.Contains($"\"secondsMatched\":{recording.SecondHashes.Count},", output);
    }

    [Fact]
    public void Games_recorded_without_the_vector_units_play_to_the_last_hash_with_them()
    {
        var data = Path.Combine(_directory, "there");
        var (code, _, errors) = RunGame(["--headless", "--autoplay", "--seed", "3", "--skill", "0.6", "--frames", "20000", "--data-dir", data]);
        Assert.True(code == 0, $"exit {code}: {errors}");

        var files = Directory.GetFiles(Path.Combine(data, ReplayShelf.FolderName));
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var recording = ReplayRun.Load(file, new StringWriter())!;
            var player = ReplayRun.PlayHeadless(recording, Recordings.PrepareDataDirectory(recording), new MemoryLogSink());
            Assert.Null(player.Mismatch);
            Assert.Equal(recording.SecondHashes.Count, player.SecondsMatched);
        }
    }

    static (int Code, string Output, string Errors) RunGame(string[] args)
    {
        var start = new ProcessStartInfo(KeptFileSituationsTests.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ReefPile.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        foreach (var (name, value) in PlainCpu) start.Environment[name] = value;
        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        var output = game.StandardOutput.ReadToEnd();
        Assert.True(game.WaitForExit(120_000), "the game did not end");
        return (game.ExitCode, output, errors.Result);
    }

    public void Dispose()
    {
        GameStatics.Reset();
        Directory.Delete(_directory, recursive: true);
    }
}
