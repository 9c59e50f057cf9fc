/*
 * Checks that a sound button keeps the engine's muting, its icon and the flag in the persistent
 * record in step, and that the record carries the choice over a restart. Helpers take the button's
 * name and pick the music or effects side from it. The record is reached through a static
 * controller singleton, so state can outlive a host; the restart test therefore resets it by hand.
 */
using Assets.Scripts;
using ReefPile.Tests.Game;
using Xunit;

namespace ReefPile.Tests.UI;

[Collection(GameStaticsCollection.Name)]
public sealed class SoundToggleTests
{
    static Image Picture(GameSceneHost game, string button) => game.Engine.Find(button + " Icon")!.GetComponent<Image>()!;

    /// <summary>
    /// Opens the settings and runs a frame before pressing, because a button that is not on offer
    /// makes the press return false and fails the test by name. The last frame lets the press take
    /// effect before callers look.
    /// </summary>
    static void Press(GameSceneHost game, string button)
    {
        game.Engine.FindComponent<KobUIController>()!.OpenSettings();
        game.Step();
        Assert.True(StandInScreen.Press(game.Engine, button), $"'{button}' is not offered");
        game.Step();
    }

    /// <summary>
    /// Any name but "Music Button" is read as the effects button, here and in Flag, so a misspelt
    /// name checks the effects instead of failing.
    /// </summary>
    static bool IsMuted(Engine engine, string button) =>
        button == "Music Button" ? engine.Sound.PlaylistsMuted : engine.Sound.IsBusMuted(SoundManager.SfxBus);

    /// <summary>
    /// Runs opposite to IsMuted: the flag is true while the sound is on.
    /// </summary>
    static bool Flag(string button) =>
        button == "Music Button" ? KobPersistentStatsController.ControllerSingelton!.PersistentStats.IsMusicOn : KobPersistentStatsController.ControllerSingelton!.PersistentStats.AreSfxOn;

    [Theory]
    [InlineData("Music Button", "icon.music", "icon.music.off")]
    [InlineData("Sound Effects Button", "icon.sfx", "icon.sfx.off")]
    public void A_press_switches_the_sound_the_picture_and_the_record_flag_and_a_second_press_switches_them_back(string button, string on, string off)
    {
        using var game = new GameSceneHost();
        Assert.Equal(on, Picture(game, button).Sprite!.Name);
        Press(game, button);
        Assert.True(IsMuted(game.Engine, button));
        Assert.Equal(off, Picture(game, button).Sprite!.Name);
        Assert.False(Flag(button));
        Press(game, button);
        Assert.False(IsMuted(game.Engine, button));
        Assert.Equal(on, Picture(game, button).Sprite!.Name);
        Assert.True(Flag(button));
    }

    [Fact]
    public void Effects_stored_off_start_muted_with_the_off_picture_and_a_press_turns_them_on()
    {
        // Switches off only the effects in the stored record, so the music icon below shows that
        // the two flags are read separately.
        using var game = new GameSceneHost(storedRecord: s => s.AreSfxOn = false);
        Assert.True(game.Engine.Sound.IsBusMuted(SoundManager.SfxBus));
        Assert.Equal("icon.sfx.off", Picture(game, "Sound Effects Button").Sprite!.Name);
        Assert.Equal("icon.music", Picture(game, "Music Button").Sprite!.Name);
        Press(game, "Sound Effects Button");
        Assert.False(game.Engine.Sound.IsBusMuted(SoundManager.SfxBus));
        Assert.True(Flag("Sound Effects Button"));
    }

    [Fact]
    public void Music_turned_off_stays_off_with_the_off_picture_after_quitting_and_starting_again_and_not_before_a_save()
    {
        using var game = new GameSceneHost();
        Press(game, "Music Button");
        var dataDirectory = game.Engine.Services.PersistentDataPath;
        var file = new KobPersistentStatsFile(dataDirectory, game.Engine.Log);
        // The press has changed the running game's record but not the file, which still says on;
        // SendQuit is what gets it written.
        Assert.True(file.Load()!.IsMusicOn);
        game.Engine.SendQuit();
        Assert.False(file.Load()!.IsMusicOn);

        // Drops the record held in memory, which already says off, so that the second host has to
        // get the setting from the file. The data directory is the link between the two runs.
        KobPersistentStatsController.ResetSingleton();
        var again = new HeadlessHost(new EngineOptions { LogSink = new MemoryLogSink(), Services = new EngineServices { PersistentDataPath = dataDirectory } });
        ReefPile.GameApp.RegisterScenes(again.Engine);
        again.Load("GameScene");
        again.Step();
        Assert.True(again.Engine.Sound.PlaylistsMuted);
        Assert.Equal("icon.music.off", again.Engine.Find("Music Button Icon")!.GetComponent<Image>()!.Sprite!.Name);
        // Clears the second run's static controller, so its muted record is not left for the next
        // test.
        KobPersistentStatsController.ResetSingleton();
    }
}
