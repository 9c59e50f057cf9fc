/*
 * Drives the game's screens with focus intents, simulated pad frames and pointer events, and
 * checks which button holds the focus afterwards. Two theories put up each screen listed in
 * ScreenLayoutTests and compare the buttons that Tab or the d-pad visits with those Clickable
 * finds under the pointer. The remaining tests follow fixed routes through the menu panels, the
 * pause screen and quitting, where each step starts from the state the one before it left. Input
 * is handed to the engine first and the host is stepped after it, so the focus, canvases and clock
 * are read only once a frame has run.
 */
using System.Numerics;
using Assets.Scripts;
using Xunit;
using Modes = Assets.Scripts.KobUIController.UIModes;

namespace ReefPile.Tests.UI;

/// <summary>
/// A keyboard-only or gamepad-only player: every screen's buttons are reached by the focus, the back key closes the
/// top panel, and the pause screen holds the game until it is resumed.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class FocusWalkTests
{
    public static TheoryData<string> ScreenNames => new(ScreenLayoutTests.Screens.Select(s => s.Name));

    /// <summary>
    /// The intent is handed over once, before the first frame; a larger frame count only gives its
    /// effects time to settle. Pause with 2 frames is therefore one toggle, not two, and the pause
    /// test relies on that.
    /// </summary>
    static void Intend(GameScreensFixture game, InputIntents intents, int frames = 1)
    {
        game.Host.Engine.Input.Intend(intents);
        game.Host.Step(frames);
    }

    /// <summary>
    /// Null when no button holds the focus. The walks turn that into "(nothing)", so a lost focus
    /// shows up in their lists instead of throwing.
    /// </summary>
    static string? Focused(GameScreensFixture game) => game.Host.Engine.UI.Focus?.SceneObject.Name;

    /// <summary>Moves the focus until it comes back to where it began; the names in the order visited.</summary>
    static List<string> Walk(GameScreensFixture game, InputIntents step)
    {
        // The focus moves before its name is first noted, so the list starts with the button after
        // the starting one. On return the focus stands on visited[0] again, and a second walk sets
        // out from there.
        var visited = new List<string>();
        // Sixty moves can close a ring of at most 59 names, since the last move has to land on the
        // first name again. A ring that never returns to its first name also ends here and fails.
        for (var i = 0; i < 60; i++)
        {
            Intend(game, step);
            var name = Focused(game) ?? "(nothing)";
            if (visited.Count > 0 && name == visited[0]) return visited;
            visited.Add(name);
        }
        Assert.Fail($"the focus never came round: {string.Join(", ", visited)}");
        // Assert.Fail throws, so this is not reached, but the compiler wants a value returned on
        // this path too.
        return visited;
    }

    /// <summary>What a mouse player can click: every focusable button whose centre the pointer would press.</summary>
    static List<string> Clickable(GameScreensFixture game)
    {
        var ui = game.Host.Engine.UI;
        return game.Host.Engine.FindComponents<Button>()
            .Where(b => b.TakesPresses && b.TakesFocus)
            .Where(b =>
            {
                var rect = b.SceneObject.GetComponent<UIRect>()!;
                // The centre is in canvas units and is multiplied by the canvas scale to give the
                // point ButtonAt is asked about. Comparing the answer with the button itself drops
                // those covered by another button or panel.
                return ui.ButtonAt(rect.CanvasRect().Center * rect.Canvas!.Scale) == b;
            })
            .Select(b => b.SceneObject.Name)
            .ToList();
    }

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void Tab_reaches_every_button_a_mouse_can_click_and_shift_tab_walks_back(string screen)
    {
        using var game = new GameScreensFixture();
        game.PauseGameClock();
        ScreenLayoutTests.Screens.Single(s => s.Name == screen).Show(game);
        game.Host.Step(3);
        // Showing a screen must not reveal the focus by itself; it is the walks below that do, as
        // the later check of FocusShown confirms.
        Assert.False(game.Host.Engine.UI.FocusShown);

        var forward = Walk(game, InputIntents.FocusNext);
        var backward = Walk(game, InputIntents.FocusPrevious);

        Assert.True(game.Host.Engine.UI.FocusShown);
        // Walk stops only when the first name repeats, so a smaller loop or a name shared by two
        // later buttons would appear as a duplicate here.
        Assert.Equal(forward.Count, forward.Distinct().Count());
        // The comparison runs one way: the focus may visit more than the mouse can click, but not
        // less.
        Assert.Empty(Clickable(game).Except(forward));
        // With buttons A, B and C, the forward walk gives A, B, C and ends on A. Stepping back
        // from A gives C, B, A, which is exactly the forward list reversed.
        Assert.Equal(Enumerable.Reverse(forward), backward);
    }

    /// <summary>A gamepad, pressed as a player would: a button down for a frame, then up.</summary>
    sealed class Pad(GameScreensFixture game)
    {
        /// <summary>
        /// One mapping serves all the frames of a pad, so whatever it carries from one frame to the
        /// next is kept between presses.
        /// </summary>
        readonly ReefPile.Window.Input.GamepadMapping _mapping = new();

        /// <summary>
        /// Each press costs two host frames. Without the released frame, pressing the same button
        /// twice, as the Start test does, would look like one long hold.
        /// </summary>
        public void Press(ReefPile.Window.Input.GamepadButtons button, int connected = 1)
        {
            Frame(button, connected);
            Frame(ReefPile.Window.Input.GamepadButtons.None, connected);
        }

        public void Unplug() => Frame(ReefPile.Window.Input.GamepadButtons.None, 0);

        void Frame(ReefPile.Window.Input.GamepadButtons held, int connected)
        {
            // The mapping turns the pad's state into engine input, so it has to run before the
            // step that acts on that input.
            _mapping.Apply(new ReefPile.Window.Input.GamepadFrame(connected, held, Vector2.Zero), game.Host.FrameTime, game.Host.Engine.Input);
            game.Host.Step();
        }
    }

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void The_d_pad_alone_reaches_every_button_a_mouse_can_click(string screen)
    {
        using var game = new GameScreensFixture();
        game.PauseGameClock();
        ScreenLayoutTests.Screens.Single(s => s.Name == screen).Show(game);
        game.Host.Step(3);
        var pad = new Pad(game);
        // The number of focusable buttons bounds both loops, since no row, and no column of rows,
        // can be longer than that. With 7 buttons there are 8 rounds of 8 presses right and 1
        // down: 72 presses, or 144 frames.
        var count = game.Host.Engine.UI.FocusableButtons().Count;
        var visited = new HashSet<string>();

        // Row by row: across each row, then down to the next.
        for (var row = 0; row <= count; row++)
        {
            for (var i = 0; i <= count; i++)
            {
                pad.Press(ReefPile.Window.Input.GamepadButtons.Right);
                visited.Add(Focused(game) ?? "(nothing)");
            }
            pad.Press(ReefPile.Window.Input.GamepadButtons.Down);
            visited.Add(Focused(game) ?? "(nothing)");
        }

        // A plain condition with a message is used so that a failure names both the buttons missed
        // and those reached.
        Assert.True(!Clickable(game).Except(visited).Any(), $"not reached: {string.Join(", ", Clickable(game).Except(visited))}; reached: {string.Join(", ", visited)}");
    }

    /// <summary>Moves the focus with Tab to the named button and presses it with Enter.</summary>
    static void TabToAndPress(GameScreensFixture game, string name)
    {
        // The name is checked before each Tab, so no key is sent if the button already has the
        // focus. After 40 moves the loop gives up and the assertion below reports where the focus
        // ended.
        for (var i = 0; i < 40 && Focused(game) != name; i++) Intend(game, InputIntents.FocusNext);
        Assert.Equal(name, Focused(game));
        game.Host.Engine.Input.PressTapKey();
        game.Host.Step(2);
    }

    [Theory]
    [InlineData("Shop Button", "Shop")]
    [InlineData("Settings Button", "Settings")]
    [InlineData("Help Button", "Help")]
    [InlineData("Leaderboard Button", "Leaderboard")]
    [InlineData("Achievements Button", "Achievements")]
    public void From_the_menu_the_keys_open_each_panel_and_escape_closes_it_again(string opener, string panel)
    {
        using var game = new GameScreensFixture();
        game.PauseGameClock();
        game.UI.UpdateUIMode(Modes.Menu);
        game.Host.Step(2);
        var canvas = game.Host.Engine.FindComponents<Canvas>().Single(c => c.SceneObject.Name == panel);

        TabToAndPress(game, opener);
        Assert.True(game.Host.RunUntil(() => canvas.Enabled, 600), $"{panel} did not open");
        game.Host.Step(2);
        // Opening a panel must also move the focus into it; otherwise a player without a mouse
        // would still be steering the menu behind.
        Assert.Equal(canvas, game.Host.Engine.UI.Focus?.SceneObject.GetComponent<UIRect>()?.Canvas);
        game.Host.Engine.Input.ReleaseBackKey();
        game.Host.Step(2);

        Assert.False(canvas.Enabled);
        Assert.True(game.UI._menuCanvas!.Enabled);
        // Closing gives the focus back to the button that opened the panel. The same back key must
        // not also reach the pause menu or request a quit, which the next two checks cover.
        Assert.Equal(opener, Focused(game));
        Assert.False(game.Host.Engine.FindComponent<KobPauseMenu>()!.IsOpen);
        Assert.False(game.Host.Engine.Services.QuitRequested);
    }

    [Fact]
    public void Escape_pauses_play_its_panels_come_back_to_it_and_escape_or_p_resumes()
    {
        using var game = new GameScreensFixture();
        var clock = game.Host.Engine.TimeControl.Root;
        var pause = game.Host.Engine.FindComponent<KobPauseMenu>()!;
        Assert.Equal(Modes.GameMode, game.UI.CurrentUIMode);
        // The root clock's scale shows whether play runs: 1 while playing, 0 while the pause
        // screen holds it.
        Assert.Equal(1f, clock.LocalTimeScale);

        game.Host.Engine.Input.ReleaseBackKey();
        game.Host.Step(2);
        Assert.True(pause.IsOpen);
        Assert.Equal(0f, clock.LocalTimeScale);

        TabToAndPress(game, "Pause Help");
        Assert.True(game.UI._helpCanvas!.Enabled);
        Assert.False(game.UI._menuCanvas!.Enabled);
        // The back key peels off one layer at a time: this release closes help and leaves the
        // pause screen up with time still stopped, and only the next one resumes play.
        game.Host.Engine.Input.ReleaseBackKey();
        game.Host.Step(2);
        Assert.False(game.UI._helpCanvas.Enabled);
        Assert.True(pause.IsOpen);
        Assert.Equal("Pause Help", Focused(game));
        Assert.False(game.UI._menuCanvas.Enabled);
        Assert.Equal(0f, clock.LocalTimeScale);

        game.Host.Engine.Input.ReleaseBackKey();
        game.Host.Step(2);
        Assert.False(pause.IsOpen);
        Assert.Equal(1f, clock.LocalTimeScale);

        Intend(game, InputIntents.Pause, 2);
        Assert.True(pause.IsOpen);
        Intend(game, InputIntents.Pause, 2);
        Assert.False(pause.IsOpen);
        Assert.Equal(1f, clock.LocalTimeScale);
        Assert.False(game.Host.Engine.Services.QuitRequested);
    }

    [Fact]
    public void A_pad_pauses_with_start_or_when_it_goes_away_and_resumes_with_b()
    {
        using var game = new GameScreensFixture();
        var pause = game.Host.Engine.FindComponent<KobPauseMenu>()!;
        var pad = new Pad(game);

        pad.Press(ReefPile.Window.Input.GamepadButtons.Start);
        Assert.True(pause.IsOpen);
        pad.Press(ReefPile.Window.Input.GamepadButtons.Start);
        Assert.False(pause.IsOpen);

        // The earlier presses reported one connected pad, so this frame with none is a change from
        // 1 to 0, and that opens the pause screen.
        pad.Unplug();
        Assert.True(pause.IsOpen);
        // Press reports one connected pad by default, so the pad comes back in the same frame in
        // which B goes down.
        pad.Press(ReefPile.Window.Input.GamepadButtons.B);
        Assert.False(pause.IsOpen);
        Assert.Equal(1f, game.Host.Engine.TimeControl.Root.LocalTimeScale);
    }

    [Fact]
    public void Quit_to_desktop_on_the_pause_screen_saves_and_quits()
    {
        using var game = new GameScreensFixture();
        // From play, the back key brings up the pause screen, which has to be there before Tab can
        // find its quit button.
        game.Host.Engine.Input.ReleaseBackKey();
        game.Host.Step(2);
        TabToAndPress(game, "Quit To Desktop");
        Assert.True(game.Host.Engine.Services.QuitRequested);
    }

    [Fact]
    public void The_mouse_and_the_keys_agree_on_the_focus()
    {
        using var game = new GameScreensFixture();
        game.PauseGameClock();
        game.UI.UpdateUIMode(Modes.Menu);
        game.Host.Step(2);
        var ui = game.Host.Engine.UI;
        Vector2 Centre(string name)
        {
            var rect = game.ButtonNamed(name).SceneObject.GetComponent<UIRect>()!;
            return rect.CanvasRect().Center * rect.Canvas!.Scale;
        }

        // A click puts the focus where it was, unseen; the next arrow goes on from there.
        game.Host.Engine.Input.Click(Centre("Rate Button"));
        game.Host.Step();
        Assert.False(ui.FocusShown);
        Intend(game, InputIntents.FocusRight);
        Assert.True(ui.FocusShown);
        Assert.Equal("Menu Share Button", Focused(game));

        // While the focus shows, the pointer moving over a button takes it there.
        game.Host.Engine.Input.MovePointer(Centre("Shop Button"));
        game.Host.Step();
        Assert.Equal("Shop Button", Focused(game));

        // A button alone in its row: the sideways arrows step in reading order rather than stay put.
        game.Host.Engine.Input.MovePointer(Centre("Play Again"));
        // The pointer can place the focus here only because the arrow above made it visible and
        // nothing has hidden it since.
        game.Host.Step();
        Intend(game, InputIntents.FocusRight);
        Assert.Equal("Shop Button", Focused(game));
        game.Host.Engine.Input.MovePointer(Centre("Play Again"));
        game.Host.Step();
        Intend(game, InputIntents.FocusLeft);
        // Going left, the test only asks that the focus leaves the lone button, not where it
        // lands.
        Assert.NotEqual("Play Again", Focused(game));

        // A press of the mouse hides the focus again.
        game.Host.Engine.Input.Click(new Vector2(2f, 2f));
        game.Host.Step();
        Assert.False(ui.FocusShown);
    }
}
