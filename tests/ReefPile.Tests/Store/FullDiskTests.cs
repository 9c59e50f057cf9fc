using System.Diagnostics;
using System.Text.Json;
using Xunit;

namespace ReefPile.Tests.Store;

/// <summary>
/// A data directory on a small file system that fills up: the log and the event file stop with one line each,
/// nothing is thrown into the caller, and neither ends on a torn line. Needs the rights to mount one.
/// </summary>
public sealed class FullDiskTests : IDisposable
{
    readonly List<string> _mounts = new();

    public void Dispose()
    {
        // Lazily: the directory lock the event file took stays open for the rest of the test run.
        foreach (var mount in _mounts)
        {
            Run("umount", "-l", mount);
            Directory.Delete(mount, recursive: true);
        }
    }

    /// <summary>A fresh 64 KiB file system, or null where none can be mounted.</summary>
    string? SmallDisk()
    {
        var mount = Directory.CreateTempSubdirectory("reefpile-full-disk-").FullName;
        if (Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", mount) != 0)
        {
            Directory.Delete(mount);
            return null;
        }
        _mounts.Add(mount);
        return mount;
    }

    [SkippableFact]
    public void The_log_and_an_event_file_on_a_full_disk_stop_with_one_line_each_and_leave_whole_lines()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && Environment.IsPrivilegedProcess, "mounting a small file system needs root on Linux");
        var logDisk = SmallDisk();
        var eventDisk = SmallDisk();
        Skip.If(logDisk is null || eventDisk is null, "no tmpfs could be mounted here");
        var inner = new MemoryLogSink();
        var log = new EngineLog(inner);
        var eventsPath = Path.Combine(eventDisk, "a.jsonl");

        using (var sink = new LogFileSink(logDisk, inner))
        using (var events = new EventLogFile(eventsPath, EventLogFile.DefaultMaxBytes, log))
        {
            var line = new string('x', 333);
            for (var i = 0; i < 400; i++)
            {
                sink.Write(LogLevel.Info, $"{i} {line}");
                events.Write(new EventRecord(DateTimeOffset.UnixEpoch, "analytics", $"Event_{i}_{line}"));
            }
            events.Flush(TimeSpan.FromSeconds(10));
        }

        Assert.Single(inner.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("The log file", StringComparison.Ordinal));
        Assert.Single(inner.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Event file", StringComparison.Ordinal));
        var logText = File.ReadAllText(Path.Combine(logDisk, LogFileSink.FileName));
        Assert.EndsWith("\n", logText, StringComparison.Ordinal);
        var eventText = File.ReadAllText(eventsPath);
        Assert.EndsWith("\n", eventText, StringComparison.Ordinal);
        Assert.All(eventText.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => JsonDocument.Parse(l).Dispose());
    }

    static int Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        try
        {
            using var process = Process.Start(start)!;
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
