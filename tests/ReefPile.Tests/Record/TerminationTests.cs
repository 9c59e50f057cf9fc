using System.Diagnostics;
using System.Text.Json;
using Assets.Scripts;
using Xunit;

namespace ReefPile.Tests.Record;

/// <summary>The game run as its own process: ended by a signal, and left to pick its own data directory.</summary>
public sealed class TerminationTests
{
    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_termination_signal_saves_the_record_in_the_fresh_directory_an_autoplay_run_picked(string signal)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "signals are sent the Linux way");
        // A test run started under nohup or by a runner that ignores Ctrl+C passes the ignored SIGINT on to its
        // children, and an ignored signal stays ignored: the game is started with the default disposition back.
        var start = new ProcessStartInfo("env")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "--default-signal=" + signal, KeptFileSituationsTests.DotnetHost(), Path.Combine(AppContext.BaseDirectory, "ReefPile.dll"), "--headless", "--autoplay", "--skill", "0.8", "--seed", "5", "--max-frames", "100000000" })
            start.ArgumentList.Add(arg);
        using var game = Process.Start(start)!;
        try
        {
            EndBySignal(game, signal);
        }
        finally
        {
            // Whatever failed, the game this test started does not outlive it.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    static void EndBySignal(Process game, string signal)
    {
        var stderr = game.StandardError.ReadToEndAsync();
        var stdout = game.StandardOutput.ReadToEndAsync();
        Thread.Sleep(2500);
        if (game.HasExited) Assert.Fail($"the game ended early: {stderr.Result}");

        using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        Assert.True(game.WaitForExit(30_000), "the game did not stop on the signal");

        Assert.Equal(0, game.ExitCode);
        var summary = JsonDocument.Parse(stdout.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]).RootElement;
        Assert.True(summary.GetProperty("temporaryDataDirectory").GetBoolean());
        var directory = summary.GetProperty("dataDirectory").GetString()!;
        try
        {
            Assert.StartsWith(Path.GetTempPath(), directory + "/");
            Assert.True(summary.GetProperty("frames").GetInt64() > 0);
            var stored = new KobPersistentStatsFile(directory, new EngineLog(new MemoryLogSink())).Load();
            Assert.NotNull(stored);
            Assert.Equal(summary.GetProperty("record").GetRawText(), JsonDocument.Parse(stored.ToJson()).RootElement.GetRawText());
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }
}
