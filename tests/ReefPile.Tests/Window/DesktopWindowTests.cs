using System.Diagnostics;
using Raylib_cs;
using ReefPile.Window;
using Xunit;

namespace ReefPile.Tests.Window;

/// <summary>The real window as the desktop sees it: its class for the launcher, and keys sent through the display server.</summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopWindowTests(VirtualDisplay display) : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("reefpile-desktop-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void The_window_class_is_the_one_the_desktop_entry_names_and_a_quick_F11_goes_fullscreen()
    {
        display.RequireDisplay();
        Skip.If(VirtualDisplay.FindOnPath("xdotool") is null, "xdotool is not installed");
        var entry = RepositoryFile.Read("packaging/linux/reefpile.desktop").Split('\n').Single(l => l.StartsWith("StartupWMClass=", StringComparison.Ordinal));
        var windowClass = entry["StartupWMClass=".Length..].Trim();
        string found = "";
        var fullscreenAt = -1;
        var code = WindowHost.Run(new WindowRunOptions
        {
            RegisterScenes = WindowTestScene.Register,
            FirstScene = WindowTestScene.Name,
            DataDirectory = _dir,
            Frames = 240,
            LogSink = new MemoryLogSink(),
            BeforeFrame = e =>
            {
                if (e.Time.FrameCount == 5)
                {
                    found = Xdotool($"search --class ^{windowClass}$");
                    // xdotool's key is a press and a release at once: both land between two frames.
                    if (found.Length > 0) Xdotool($"mousemove --window {found.Split('\n')[0]} 20 20 key F11");
                }
                if (fullscreenAt < 0 && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) fullscreenAt = (int)e.Time.FrameCount;
                if (fullscreenAt > 0) e.Services.Quit();
            },
        });

        Assert.Equal(0, code);
        Assert.Equal(GameWindow.WindowClass, windowClass);
        Assert.NotEqual("", found);
        Assert.True(fullscreenAt > 0, "a quick F11 switched to fullscreen");
    }

    static string Xdotool(string arguments)
    {
        using var p = Process.Start(new ProcessStartInfo("xdotool", arguments) { UseShellExecute = false, RedirectStandardOutput = true })!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(5000);
        return output.Trim();
    }
}
