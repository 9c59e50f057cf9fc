/*
 * Checks the game's menu at two extreme window shapes by running the whole game in a real window.
 * The wanted size goes into the settings file first, then WindowHost.Run calls back before its
 * frames; the callback switches to the menu and, at frame 150, measures the layout and asks for a
 * capture. The assertions run after the window has closed, on the values the callback left in
 * locals.
 */
using Assets.Scripts;
using ReefPile.Tests.UI;
using ReefPile.Window;
using Xunit;
using Modes = Assets.Scripts.KobUIController.UIModes;

namespace ReefPile.Tests.Window;

/// <summary>The menu in a real window, tall and wide: its buttons inside the framebuffer and apart, and the capture that size.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowLayoutTests(VirtualDisplay display) : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("reefpile-layout-").FullName;

    public void Dispose()
    {
        GameStatics.Reset();
        Directory.Delete(_dir, recursive: true);
    }

    [SkippableTheory]
    [InlineData(300, 1000)]
    [InlineData(1200, 400)]
    public void The_menu_fits_the_window_at_a_tall_and_a_wide_shape(int width, int height)
    {
        display.RequireDisplay();
        GameStatics.Reset();
        ReefPile.Tests.Game.ReturningPlayer.Prepare(_dir);
        File.WriteAllText(Path.Combine(_dir, WindowSettingsStore.FileName), $"{{\"Width\":{width},\"Height\":{height}}}");
        var shot = Path.Combine(_dir, "menu.png");
        var faults = new List<string>();
        (int W, int H) size = default;
        var buttons = 0;
        var code = WindowHost.Run(new WindowRunOptions
        {
            RegisterScenes = GameApp.RegisterScenes,
            FirstScene = GameApp.FirstScene,
            DataDirectory = _dir,
            Frames = 200,
            LogSink = new MemoryLogSink(),
            BeforeFrame = e =>
            {
                if (e.FindComponent<KobUIController>() is not { } ui) return;
                if (ui.CurrentUIMode != Modes.Menu) ui.UpdateUIMode(Modes.Menu);
                // Measures once, with 50 of the 200 frames still to run, so the requested capture
                // has time to be written.
                if (e.Time.FrameCount != 150) return;
                size = (e.Services.ScreenWidth, e.Services.ScreenHeight);
                faults.AddRange(ScreenLayoutTests.LayoutFaults(e, size.W, size.H));
                buttons = ScreenLayoutTests.ButtonRects(e).Count;
                e.CaptureScreenshot(shot);
            },
        });

        Assert.Equal(0, code);
        // Compares shape, not size, since a 1000-high window may be shrunk to its screen. If frame
        // 150 was never reached, 0/0f gives NaN and this fails.
        Assert.Equal(width / (float)height, size.W / (float)size.H, 0.02f);
        Assert.Empty(faults);
        var png = PngPixels.Load(shot);
        Assert.Equal(size, (png.Width, png.Height));
        // Guards the empty fault list above: a menu without buttons would have no faults either.
        Assert.True(buttons >= 7, $"the menu showed {buttons} buttons");
    }
}
