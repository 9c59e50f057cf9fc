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
/// <remarks>
/// The display is held connected while the tests run: a bare X server resets whenever its last client leaves and
/// refuses connections until it is back, and a window opened in that moment takes the whole test host down.
/// </remarks>
public sealed class VirtualDisplay : IDisposable
{
    // Xvfb runs under a shell that ends it as soon as its stdin closes, which happens when this process goes,
    // however it goes: a crashed test host leaves no server behind.
    const string Watchdog = "\"$0\" \"$@\" </dev/null & xvfb=$!; cat >/dev/null; kill $xvfb 2>/dev/null; wait $xvfb";

    static readonly string[] XvfbArguments = ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset"];

    readonly Process? _xvfb;
    readonly DisplayProbe? _held;

    public VirtualDisplay()
    {
        var existing = DisplayProbe.Connect();
        if (existing.WhyNot is null)
        {
            _held = existing;
            return;
        }
        existing.Dispose();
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
        _held = DisplayProbe.Connect();
        SkipReason = _held.WhyNot;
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
        var info = new ProcessStartInfo("/bin/sh")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-c", Watchdog, path }.Concat(XvfbArguments)) info.ArgumentList.Add(a);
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

    /// <summary>The program's full path on PATH, or null where it is not installed.</summary>
    internal static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        _held?.Dispose();
        if (_xvfb is null) return;
        StopXvfb(_xvfb);
        _xvfb.Dispose();
    }

    static void StopXvfb(Process watchdog)
    {
        try
        {
            // Closing its stdin is the watchdog's signal; it ends Xvfb and waits for it.
            watchdog.StandardInput.Close();
            if (watchdog.WaitForExit(5000)) return;
            watchdog.Kill(entireProcessTree: true);
            watchdog.WaitForExit(5000);
        }
        catch (Exception ex) when (ex is InvalidOperationException or IOException)
        {
        }
    }
}
