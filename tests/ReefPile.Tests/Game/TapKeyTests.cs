/*
 * Checks where a tap key goes in each situation: to the walking turtle during play, to the focused
 * button on a screen that has one, and nowhere during the climb or on the menu. Tests of play use
 * GameSceneHost. Tests of screens use GameScreensFixture, pause the game clock, switch the UI mode
 * and step once before looking at the focus or pressing a key.
 */
using System.Numerics;
using ReefPile.Tests.UI;
using Xunit;
using Modes = Assets.Scripts.KobUIController.UIModes;

namespace ReefPile.Tests.Game;

/// <summary>Space and Enter are the keyboard's tap: on the awaited turtle, or on the screen's one focused button.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class TapKeyTests
{
    /// <summary>
    /// Keeps the pointer away from turtle and buttons, so the key alone can cause the effect.
    /// </summary>
    static readonly Vector2 FarCorner = new(1f, 1f);

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_tap_key_drops_the_walking_turtle_wherever_the_pointer_is_and_other_keys_do_not(bool tapKey, bool drops)
    {
        using var game = new GameSceneHost();
        game.WaitUntilWalking();
        game.Step(20);
        game.Engine.Input.MousePosition = FarCorner;
        if (tapKey) game.Engine.Input.PressTapKey();
        else game.Engine.Input.PressKey();
        game.Step();
        Assert.Equal(drops, game.Current.WasPlaced);
    }

    [Fact]
    public void A_tap_key_during_the_climb_in_drops_nothing()
    {
        using var game = new GameSceneHost();
        game.Step();
        // Pressed while the turtle is still climbing in. The press must not be kept for later, so
        // the turtle is checked again 10 frames into its walk.
        game.Engine.Input.PressTapKey();
        game.Step();
        game.WaitUntilWalking();
        game.Step(10);
        Assert.False(game.Current.WasPlaced);
    }

    [Theory]
    [InlineData(Modes.TapToStart, "Tap To Start")]
    [InlineData(Modes.OfferRewind, "Big Rewind")]
    [InlineData(Modes.Continue, "Continue With Lettuce")]
    [InlineData(Modes.Menu, null)]
    [InlineData(Modes.GameMode, null)]
    public void Each_screen_has_at_most_one_button_the_keys_press(Modes mode, string? focused)
    {
        using var game = new GameScreensFixture();
        game.PauseGameClock();
        game.UI.UpdateUIMode(mode);
        game.Host.Step();
        // A screen without a focused button gives null here, which matches the null rows.
        Assert.Equal(focused, game.Host.Engine.UI.FocusedButton()?.SceneObject.Name);
    }

    [Fact]
    public void A_tap_key_starts_from_tap_to_start_and_is_not_also_a_tap_on_a_turtle()
    {
        using var game = new GameScreensFixture();
        game.PauseGameClock();
        game.UI.UpdateUIMode(Modes.TapToStart);
        game.Host.Step();
        var input = game.Host.Engine.Input;
        input.MousePosition = FarCorner;
        input.PressTapKey();
        game.Host.Step();
        Assert.True(game.Manager.WasTapToStartClicked);
        // The button has taken the press, so it must no longer read as a tap key, or the same
        // press could drop a turtle too.
        Assert.False(input.TapKeyDown);
    }

    [Fact]
    public void On_the_menu_a_tap_key_presses_nothing()
    {
        using var game = new GameScreensFixture();
        game.PauseGameClock();
        game.UI.UpdateUIMode(Modes.Menu);
        game.Host.Step();
        // Notes which canvases are showing before the key press; the same list three frames later
        // means that no screen opened or closed.
        var shown = game.Canvases.Where(c => c.Value.Enabled).Select(c => c.Key).ToList();
        game.Host.Engine.Input.PressTapKey();
        game.Host.Step(3);
        Assert.Equal(Modes.Menu, game.UI.CurrentUIMode);
        Assert.Equal(shown, game.Canvases.Where(c => c.Value.Enabled).Select(c => c.Key).ToList());
    }
}
