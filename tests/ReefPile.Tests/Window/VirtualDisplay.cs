using System.Diagnostics;
using System.Runtime.InteropServices;
using ReefPile.Window;
using Xunit;

namespace ReefPile.Tests.Window;

/// <summary>
/// A display for window tests: the one the tests run under if it answers, else a private Xvfb started here (its
/// number goes into this process's environment, where the X library looks). Without either the tests skip, and
/// on CI a skip is a failure.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    readonly Process? _xvfb;

    public VirtualDisplay()
    {
        if (DisplayProbe.WhyNoDisplay() is null) return;
        if (!OperatingSystem.IsLinux())
        {
            SkipReason = "no display to open a window on";
            return;
        }
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            SkipReason = "no display and no Xvfb (apt-get install xvfb xauth)";
            return;
        }
        _xvfb = StartXvfb(xvfb, out var display);
        if (display is null)
        {
            SkipReason = "Xvfb did not start";
            return;
        }
        SetDisplay(display);
        SkipReason = DisplayProbe.WhyNoDisplay();
    }

    /// <summary>Null when windows can be opened.</summary>
    public string? SkipReason { get; }

    /// <summary>Skips the calling test when there is no display; fails it instead on CI, where one must exist.</summary>
    public void RequireDisplay()
    {
        if (SkipReason is null) return;
        if (Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail($"Window test cannot run on CI: {SkipReason}");
        Skip.If(true, SkipReason);
    }

    static Process? StartXvfb(string path, out string? display)
    {
        display = null;
        var info = new ProcessStartInfo(path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // No reset: a server whose last client leaves starts over, and a window opened meanwhile is refused.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" }) info.ArgumentList.Add(a);
        var process = Process.Start(info);
        if (process is null) return null;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(15)) && int.TryParse(line.Result, out var number)) display = ":" + number;
        return process;
    }

    static void SetDisplay(string display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        // .NET keeps its own copy of the environment; the X library reads the process's.
        _ = setenv("DISPLAY", display, 1);
    }

    [DllImport("libc")]
#pragma warning disable SYSLIB1054
    static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
#pragma warning restore SYSLIB1054

    static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        if (_xvfb is null) return;
        try
        {
            if (!_xvfb.HasExited) _xvfb.Kill();
            _xvfb.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        _xvfb.Dispose();
    }
}
