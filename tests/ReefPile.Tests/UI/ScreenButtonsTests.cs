/*
 * Presses the game's buttons by object name and checks what a player would see or hear afterwards:
 * panels, icons, sound levels, service screens and the start flag. Each test builds a
 * GameScreensFixture of its own, drives it through Press or the UI controller, and disposes it on
 * leaving. CanvasNamed and IconSprite turn an object's name into the canvas or sprite name that
 * the assertions read. The collection attribute keeps xUnit from running these tests in parallel
 * with other classes of the same collection.
 */
using Xunit;
using Modes = Assets.Scripts.KobUIController.UIModes;

namespace ReefPile.Tests.UI;

[Collection(GameStaticsCollection.Name)]
public sealed class ScreenButtonsTests
{
    [Fact]
    public void Glue_gauge_starts_hidden_and_is_part_of_the_gauge_elements()
    {
        using var game = new GameScreensFixture();
        var gauge = game.UI._glueProgressBarLogic!;
        var bar = gauge._glueProgressBar!;

        Assert.False(bar.SceneObject.ActiveSelf);
        Assert.Equal(Assets.Scripts.KobGlueBarLogic.MaxBars, bar.MaxValue);
        // Hiding the gauge's elements must hide the bars too, not leave them floating over the menu.
        Assert.Contains(bar, game.UI._progressBarComponents);
        game.UI.EnableProgressBar();
        // Reads ActiveInHierarchy, where the first check read ActiveSelf, so a gauge switched on
        // under an inactive parent still fails.
        Assert.True(bar.SceneObject.ActiveInHierarchy);
        game.UI.ToggleProgressBarElements(false);
        Assert.False(bar.IsActiveAndEnabled);
    }

    [Theory]
    [InlineData("Shop Button", "Shop")]
    [InlineData("Settings Button", "Settings")]
    [InlineData("Help Button", "Help")]
    public void Menu_panels_open_and_close_back_to_the_menu(string opener, string panel)
    {
        using var game = new GameScreensFixture();
        game.PauseGameClock();
        game.UI.UpdateUIMode(Modes.Menu);

        game.Press(opener);
        Assert.True(CanvasNamed(game, panel).Enabled);
        Assert.False(game.UI._menuCanvas!.Enabled);

        // Close buttons are found by their panel's name, so "Shop" presses "Shop Close"; a renamed
        // panel needs its button renamed too.
        game.Press(panel + " Close");
        Assert.False(CanvasNamed(game, panel).Enabled);
        Assert.True(game.UI._menuCanvas!.Enabled);
    }

    [Fact]
    public void Sound_buttons_switch_the_sound_and_their_picture()
    {
        using var game = new GameScreensFixture();
        var sound = game.Host.Engine.Sound;
        // Music is compared with its state before the press, so either starting state passes; the
        // effects check below expects them unmuted at the start.
        var musicWasMuted = sound.PlaylistsMuted;

        game.Press("Music Button");
        game.Press("Sound Effects Button");

        Assert.NotEqual(musicWasMuted, sound.PlaylistsMuted);
        Assert.True(sound.IsBusMuted("SFX"));
        Assert.Equal("icon.sfx.off", IconSprite(game, "Sound Effects Button"));
        game.Press("Sound Effects Button");
        Assert.Equal("icon.sfx", IconSprite(game, "Sound Effects Button"));
    }

    [Theory]
    [InlineData("Music Volume", 3)]
    [InlineData("Sound Effects Volume", 7)]
    public void Volume_slider_steps_set_their_level_and_leave_the_toggles_alone(string slider, int step)
    {
        using var game = new GameScreensFixture();
        var sound = game.Host.Engine.Sound;

        game.Press($"{slider} Step {step}");

        // Puts the pressed slider's level first: "Music Volume" gives (MusicLevel, EffectsLevel),
        // the other slider the reverse.
        var (changed, other) = slider.StartsWith("Music", StringComparison.Ordinal) ? (sound.MusicLevel, sound.EffectsLevel) : (sound.EffectsLevel, sound.MusicLevel);
        // Step 3 must give level 0.3 and step 7 level 0.7; the tolerance only absorbs float
        // rounding.
        Assert.Equal(step / 10f, changed, 1e-6f);
        Assert.Equal(1f, other);
        Assert.False(sound.PlaylistsMuted);
        Assert.False(sound.IsBusMuted("SFX"));
        // The bar holds the step number, 3, not the level, 0.3. Single also fails the test if two
        // bars share the slider's name.
        Assert.Equal(step, game.Host.Engine.FindComponents<ProgressBar>().Single(b => b.SceneObject.Name == slider).Value);
    }

    [Theory]
    [InlineData("Leaderboard Button")]
    [InlineData("Achievements Button")]
    [InlineData("Rate Button")]
    [InlineData("Menu Share Button")]
    public void Each_menu_service_button_shows_the_player_something(string button)
    {
        using var game = new GameScreensFixture();
        var opened = new List<string>();
        // Records the address and reports success, so the press is observed without starting a
        // browser.
        game.Host.Engine.Services.UrlOpener = url => { opened.Add(url); return true; };
        game.UI.UpdateUIMode(Modes.Menu);

        game.Press(button);
        game.Host.Step();

        // Each probe yields its label or null, and OfType drops the nulls. Pressing "Rate Button"
        // should leave just "browser", so a second reaction fails the comparison as surely as
        // none. Two opened addresses count as no browser, and the clipboard counts only when the
        // toast is up too.
        var seen = new[]
        {
            CanvasNamed(game, "Leaderboard").Enabled ? "leaderboard" : null,
            CanvasNamed(game, "Achievements").Enabled ? "achievements" : null,
            opened.Count == 1 ? "browser" : null,
            game.Host.Engine.Services.ClipboardText is not null && CanvasNamed(game, "Toast").Enabled ? "clipboard" : null,
        }.OfType<string>();
        // The default arm stands for "Menu Share Button"; another button added to the theory lands
        // there unless it gets its own arm.
        var expected = button switch
        {
            "Leaderboard Button" => "leaderboard",
            "Achievements Button" => "achievements",
            "Rate Button" => "browser",
            _ => "clipboard",
        };
        Assert.Equal([expected], seen);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Tap_to_start_tells_the_game()
    {
        using var game = new GameScreensFixture();

        game.Press("Tap To Start");

        Assert.True(game.Manager.WasTapToStartClicked);
    }

    /// <summary>
    /// Takes the picture from the button's first child, so the order of the children matters.
    /// </summary>
    static string? IconSprite(GameScreensFixture game, string name) =>
        game.ButtonNamed(name).SceneObject.Transform.Children[0].SceneObject.GetComponent<Image>()!.Sprite!.Name;

    /// <summary>
    /// Throws unless exactly one canvas found by the engine has this name.
    /// </summary>
    static Canvas CanvasNamed(GameScreensFixture game, string name) =>
        game.Host.Engine.FindComponents<Canvas>().Single(c => c.SceneObject.Name == name);
}
