/*
 * Runs the whole game in a window and has xdotool click the settings button, then checks that the
 * settings canvas opened exactly once. The frame callback drives everything: it finds the UI,
 * brings it to the menu, clicks every 20 frames until the canvas opens, and later quits. Openings
 * are counted as changes from closed to open between frames.
 */
using System.Diagnostics;
using Assets.Scripts;
using ReefPile.Window;
using Xunit;
using Modes = Assets.Scripts.KobUIController.UIModes;

namespace ReefPile.Tests.Window;

/// <summary>
/// The game in a real window, clicked through the display server: xdotool's click sends the press and the release
/// at once, as a touchpad's tap-to-click does, so both land between two frames.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class QuickClickWindowTests(VirtualDisplay display) : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("reefpile-click-").FullName;

    public void Dispose()
    {
        GameStatics.Reset();
        Directory.Delete(_dir, recursive: true);
    }

    [SkippableFact]
    public void A_press_released_within_the_frame_opens_settings_once()
    {
        display.RequireDisplay();
        Skip.If(VirtualDisplay.FindOnPath("xdotool") is null, "xdotool is not installed");
        GameStatics.Reset();
        ReefPile.Tests.Game.ReturningPlayer.Prepare(_dir);
        var opened = 0;
        var wasOpen = false;
        KobUIController? ui = null;
        var code = WindowHost.Run(new WindowRunOptions
        {
            RegisterScenes = GameApp.RegisterScenes,
            FirstScene = GameApp.FirstScene,
            DataDirectory = _dir,
            Frames = 600,
            LogSink = new MemoryLogSink(),
            BeforeFrame = e =>
            {
                ui ??= e.FindComponent<KobUIController>();
                if (ui is null) return;
                var open = ui._settingsCanvas!.Enabled;
                // Counts the change, not the state, so a canvas that stays open for many frames
                // adds one.
                if (open && !wasOpen) opened++;
                wasOpen = open;
                if (ui.CurrentUIMode != Modes.Menu && opened == 0) ui.UpdateUIMode(Modes.Menu);
                else if (opened == 0 && e.Time.FrameCount % 20 == 0) QuickClick(e, "Settings Button");
                else if (opened > 0 && e.Time.FrameCount % 20 == 0) e.Services.Quit();
            },
        });

        Assert.Equal(0, code);
        Assert.Equal(1, opened);
    }

    /// <summary>Clicks the named button's centre through the display, from outside the game.</summary>
    static void QuickClick(Engine engine, string buttonName)
    {
        var button = engine.FindComponents<Button>().Single(b => b.SceneObject.Name == buttonName);
        var rect = button.SceneObject.GetComponent<UIRect>()!;
        var (centre, _) = rect.CanvasRect();
        var screen = centre * rect.Canvas!.Scale;
        var x = (int)screen.X;
        // Canvas points count up from the bottom and xdotool counts down from the top: in a window
        // 1280 high, y 100 becomes 1180.
        var y = engine.Services.ScreenHeight - (int)screen.Y;
        RunXdotool($"search --name \"{GameWindow.Title}\" mousemove --window %1 {x} {y} click 1");
    }

    static void RunXdotool(string arguments)
    {
        using var p = Process.Start(new ProcessStartInfo("xdotool", arguments) { UseShellExecute = false })!;
        // Blocks the frame callback until xdotool exits, up to five seconds, so press and release
        // are both sent before the frame goes on.
        p.WaitForExit(5000);
    }
}
