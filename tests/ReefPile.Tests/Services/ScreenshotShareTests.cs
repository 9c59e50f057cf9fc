/*
 * Checks sharing a screenshot, from the press of the button to the picture reaching a share sheet.
 * ShareScreen puts a running game on its share screen and plays the window's part, writing the
 * picture file after a frame that asked for one. The game hides its menu, waits for that file,
 * hands it to the sheet and brings the menu back, so the tests step frame by frame and look in
 * between. The last two tests need no scene: they cover the desktop sheet's saved copies and the
 * lookup of the pictures folder.
 */
using Assets.Scripts;
using ReefPile.Tests.Game;
using Xunit;
using Modes = Assets.Scripts.KobUIController.UIModes;

namespace ReefPile.Tests.Services;

/// <summary>
/// Shares the collection of the other scene tests, so that no two of them use the game's statics at
/// the same time.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ScreenshotShareTests
{
    /// <summary>The game on its share screen, with a capture writer that writes "new picture" like the window does at the end of a frame.</summary>
    sealed class ShareScreen : IDisposable
    {
        /// <summary>
        /// Game is made by its property initialiser, which runs before this body. With captures
        /// false no writer is set, and the test using that counts on no picture ever appearing.
        /// </summary>
        public ShareScreen(bool captures = true)
        {
            Game.WaitUntilWalking();
            UI = Game.Engine.FindComponent<KobUIController>()!;
            Share = Game.Engine.FindComponent<KobScreenshotShare>()!;
            // The function is called when a file is shared, not here, so the recorded line shows
            // the UI mode at the moment the sheet opened.
            Sheet = new RecordingShareSheet(() => UI.CurrentUIMode.ToString());
            Game.Engine.Outside.Share = Sheet;
            if (captures) Game.Engine.Graphics.CaptureWriter = _ => true;
            UI.UpdateUIMode(Modes.Share);
        }

        public GameSceneHost Game { get; } = new();
        public KobUIController UI { get; }
        public KobScreenshotShare Share { get; }
        public RecordingShareSheet Sheet { get; }
        public int Captures { get; private set; }

        public void Step(int frames = 1)
        {
            for (var i = 0; i < frames; i++)
            {
                Game.Step();
                if (Game.Engine.Graphics.PendingCapturePath is not { } path) continue;
                // Cleared so that one request gives one file and one count. The file is written
                // after the frame has run, so the game can find it in the next frame at the
                // earliest.
                Game.Engine.Graphics.PendingCapturePath = null;
                File.WriteAllText(path, "new picture");
                Captures++;
            }
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// The first press deletes the old file and switches to TutorialMode; the second finds the
    /// share in progress and does nothing. Ten frames are enough for capture, sheet and return to
    /// the menu.
    /// </summary>
    [Fact]
    public void Two_presses_share_one_fresh_capture_as_png_then_bring_the_menu_back()
    {
        using var screen = new ShareScreen();
        var path = screen.Share.CapturePath;
        File.WriteAllText(path, "old picture");

        screen.Share.Share();
        // The game waits for a file to appear at this path. An old one left there could end the
        // wait at once and be shared in place of the new picture.
        Assert.False(File.Exists(path), "the old capture is still there when the new one is asked for");
        Assert.Equal(Modes.TutorialMode, screen.UI.CurrentUIMode);
        screen.Share.Share();
        screen.Step(10);

        Assert.Equal(1, screen.Captures);
        var tower = screen.Game.Manager.NumberOfTurtles;
        // The closing TutorialMode shows that the menu was still hidden when the sheet opened.
        var share = $"file|{screen.Share.ShareMessage} {tower} turtles high!|new picture|{screen.Share.Url}|{screen.Share.ShareSubject}|image/png|True|Select sharing app|TutorialMode";
        Assert.Equal([share], screen.Sheet.Shares);
        Assert.Equal(Modes.Menu, screen.UI.CurrentUIMode);
        Assert.False(screen.Share._isProcessing);

        // Once it is over, the button works again.
        screen.Share.Share();
        screen.Step(10);
        Assert.Equal([share, share], screen.Sheet.Shares);
    }

    /// <summary>
    /// After two frames the picture is there but must not have been shared; after four it must have
    /// been. The delay thus holds even when the file is not what the game is waiting for.
    /// </summary>
    [Fact]
    public void The_sheet_opens_only_after_a_twentieth_of_a_second_even_with_the_capture_there_at_once()
    {
        using var screen = new ShareScreen();

        screen.Share.Share();
        screen.Step(2);
        Assert.Equal(1, screen.Captures);
        Assert.Empty(screen.Sheet.Shares);
        screen.Step(2);

        Assert.Single(screen.Sheet.Shares);
    }

    /// <summary>
    /// The wait has a limit: after 120 frames the share is still running, after 240 it has given
    /// up. Giving up must release the button and restore the menu, or the player would be stuck on
    /// a bare screen.
    /// </summary>
    [Fact]
    public void A_capture_that_never_appears_brings_the_menu_back_after_the_wait_with_one_line()
    {
        using var screen = new ShareScreen(captures: false);
        var errors = screen.Game.Log.Lines.Count(l => l.Level == LogLevel.Error);

        screen.Share.Share();
        screen.Step(60 * 2);
        Assert.True(screen.Share._isProcessing);
        screen.Step(60 * 2);

        Assert.False(screen.Share._isProcessing);
        Assert.Equal(Modes.Menu, screen.UI.CurrentUIMode);
        Assert.Empty(screen.Sheet.Shares);
        Assert.Single(screen.Game.Log.Lines.Skip(errors), l => l.Message.Contains("did not appear", StringComparison.Ordinal));
    }

    /// <summary>
    /// The name is built from the product name and the clock's time, with dots between hours,
    /// minutes and seconds because Windows allows no colon in a file name. The clock stands still,
    /// so the second copy meets a taken name and gets " (2)" instead of overwriting the first.
    /// </summary>
    [Fact]
    public void The_desktop_share_saves_a_dated_copy_in_the_pictures_folder_and_says_where()
    {
        var folder = Directory.CreateTempSubdirectory("reefpile-pictures-").FullName;
        try
        {
            var capture = Path.Combine(folder, "kobscreenshot.png");
            File.WriteAllText(capture, "picture");
            var clock = new FixedClock(new DateTimeOffset(2026, 12, 24, 3, 4, 5, TimeSpan.Zero));
            // The Pictures folder does not exist yet; the sheet has to create it.
            var sheet = new DesktopShareSheet(new EngineServices { ProductName = "ReefPile" }, clock) { PicturesDirectory = Path.Combine(folder, "Pictures") };

            var first = sheet.ShareFile("body", capture, "https://x", "subject", "image/png", true, "Select sharing app");
            var second = sheet.ShareFile("body", capture, "https://x", "subject", "image/png", true, "Select sharing app");

            const string name = "ReefPile 2026-12-24 03.04.05.png";
            Assert.Equal("Saved " + Path.Combine(folder, "Pictures", name), first);
            Assert.Equal("Saved " + Path.Combine(folder, "Pictures", Path.GetFileNameWithoutExtension(name) + " (2).png"), second);
            Assert.Equal("picture", File.ReadAllText(Path.Combine(folder, "Pictures", name)));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// $HOME is replaced by the home directory passed in, and comment lines are passed over. A
    /// relative path or a file without the pictures entry gives null.
    /// </summary>
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/p/Bilder")]
    [InlineData("# comment\nXDG_PICTURES_DIR=\"/data/pics\"", "/data/pics")]
    [InlineData("XDG_PICTURES_DIR=\"relative\"", null)]
    [InlineData("XDG_MUSIC_DIR=\"$HOME/Music\"", null)]
    public void The_pictures_folder_comes_from_the_user_dirs_file(string contents, string? expected)
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, contents);
            Assert.Equal(expected, PicturesFolder.FromUserDirs(file, "/home/p"));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
