/*
 * Runs the real window through `WindowHost.Run` and steers it from the `BeforeFrame` callback,
 * which counts frames and acts at chosen ones. One test sends a key with the xdotool program; the
 * other plays the game itself, pauses it and compares two screenshots. What the callback learns is
 * kept in captured locals and asserted after the run returns. Both need a display and are skipped
 * without one.
 */
using System.Diagnostics;
using Assets.Scripts;
using Raylib_cs;
using ReefPile.Window;
using Xunit;

namespace ReefPile.Tests.Window;

/// <summary>The real window as the desktop sees it: its class for the launcher, and keys sent through the display server.</summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopWindowTests(VirtualDisplay display) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each run gets its own empty data directory,
    /// and `Dispose` removes it.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("reefpile-desktop-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void The_window_class_is_the_one_the_desktop_entry_names_and_a_quick_F11_goes_fullscreen()
    {
        display.RequireDisplay();
        Skip.If(VirtualDisplay.FindOnPath("xdotool") is null, "xdotool is not installed");
        // `Single` throws unless the desktop entry has exactly one such line.
        var entry = RepositoryFile.Read("packaging/linux/reefpile.desktop").Split('\n').Single(l => l.StartsWith("StartupWMClass=", StringComparison.Ordinal));
        var windowClass = entry["StartupWMClass=".Length..].Trim();
        string found = "";
        // -1 means fullscreen has not been seen yet; otherwise this holds the first frame that saw
        // it.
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
                    // The anchors make xdotool match the whole class name. It prints one window id
                    // per line, and the first is used below.
                    found = Xdotool($"search --class ^{windowClass}$");
                    // xdotool's key is a press and a release at once: both land between two frames.
                    if (found.Length > 0) Xdotool($"mousemove --window {found.Split('\n')[0]} 20 20 key F11");
                }
                if (fullscreenAt < 0 && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) fullscreenAt = (int)e.Time.FrameCount;
                // Ends the run as soon as the switch is seen. If it never comes, the run stops at
                // 240 frames and the last assertion fails.
                if (fullscreenAt > 0) e.Services.Quit();
            },
        });

        Assert.Equal(0, code);
        Assert.Equal(GameWindow.WindowClass, windowClass);
        Assert.NotEqual("", found);
        Assert.True(fullscreenAt > 0, "a quick F11 switched to fullscreen");
    }

    [SkippableFact]
    public void The_focus_ring_shows_only_once_a_key_moved_the_focus()
    {
        display.RequireDisplay();
        // The game keeps static state that outlives a run, so it is reset before this one and
        // again in the `finally`, even when the run throws.
        GameStatics.Reset();
        ReefPile.Tests.Game.ReturningPlayer.Prepare(_dir);
        var before = Path.Combine(_dir, "before.png");
        var after = Path.Combine(_dir, "after.png");
        long pausedAt = -1;
        var seen = "";
        long splashLastShown = 0;
        try
        {
            var code = WindowHost.Run(new WindowRunOptions
            {
                RegisterScenes = GameApp.RegisterScenes,
                FirstScene = GameApp.FirstScene,
                DataDirectory = _dir,
                Frames = 900,
                LogSink = new MemoryLogSink(),
                BeforeFrame = e =>
                {
                    // Frames before the pause menu exists have nothing to act on.
                    var pause = e.FindComponent<KobPauseMenu>();
                    if (pause is null) return;
                    var frame = e.Time.FrameCount;
                    // The splash stays over the first frames of the game; the pause comes once it has gone.
                    if (e.Graphics.ScreenCovered) splashLastShown = frame;
                    // Each later step is counted from the pause frame. If the screen was last
                    // covered at frame 100 and the menu can open, the pause comes at 131, the
                    // first picture at 141, the focus move at 143, the second picture at 151 and
                    // the quit at 153.
                    if (pausedAt < 0 && pause.CanOpen && frame > splashLastShown + 30)
                    {
                        e.Input.Intend(InputIntents.Pause);
                        pausedAt = frame;
                    }
                    if (pausedAt < 0) return;
                    if (frame == pausedAt + 10) e.CaptureScreenshot(before);
                    // Must fall between the two captures: it is the one input that separates them.
                    if (frame == pausedAt + 12) e.Input.Intend(InputIntents.FocusNext);
                    if (frame == pausedAt + 20)
                    {
                        e.CaptureScreenshot(after);
                        // Kept for the failure message, to tell a menu that never opened from a
                        // ring that was not drawn.
                        seen = $"pause open {pause.IsOpen}, focus on {e.UI.Focus?.SceneObject.Name}, shown {e.UI.FocusShown}";
                    }
                    if (frame == pausedAt + 22) e.Services.Quit();
                },
            });
            Assert.Equal(0, code);
        }
        finally
        {
            GameStatics.Reset();
        }

        // Checked before the pictures are loaded, since without a pause neither file was asked
        // for.
        Assert.True(pausedAt > 0, "the game never reached a moment it could pause");
        var ringBefore = RingPixels(PngPixels.Load(before));
        var ringAfter = RingPixels(PngPixels.Load(after));
        // The coin icons share the gold; the ring round a wide button adds thousands of pixels of it.
        Assert.True(ringAfter - ringBefore > 2000, $"ring gold: {ringBefore} pixels before a key, {ringAfter} after; {seen}");
    }

    /// <summary>Pixels of the ring's gold.</summary>
    static int RingPixels(PngPixels png)
    {
        var count = 0;
        // Steps four bytes a pixel and allows 3 either way per channel, so red 252 to 255, green
        // 198 to 204 and blue 55 to 61 count. Alpha is ignored.
        for (var i = 0; i < png.Rgba.Length; i += 4)
            if (Math.Abs(png.Rgba[i] - 255) <= 3 && Math.Abs(png.Rgba[i + 1] - 201) <= 3 && Math.Abs(png.Rgba[i + 2] - 58) <= 3) count++;
        return count;
    }

    static string Xdotool(string arguments)
    {
        using var p = Process.Start(new ProcessStartInfo("xdotool", arguments) { UseShellExecute = false, RedirectStandardOutput = true })!;
        // Output is read to its end before waiting, because a child blocked on a full pipe would
        // never exit.
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(5000);
        return output.Trim();
    }
}
