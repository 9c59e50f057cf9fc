/*
 * Plays whole moves of the game through a GameSceneHost and checks what reaches the player: the
 * screen shown, heart sprites, label texts, camera target, and the sounds and music that
 * PlayedSounds records. A test starts a host, usually waits until a turtle is walking, acts by
 * placing, pressing or waiting, then steps frames before it asserts, since effects appear as
 * frames run. The class belongs to the game statics collection because game code shares statics,
 * so these tests must not run beside others that use them.
 */
using System.Numerics;
using Assets.Scripts;
using ReefPile.Tests.Ending;
using Xunit;
using UIModes = Assets.Scripts.KobUIController.UIModes;

namespace ReefPile.Tests.Game;

/// <summary>Whole moves of a game, read as a player sees and hears them: the view, the hearts, the labels, the sounds.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class WhatThePlayerSeesTests
{
    static UIModes Screen(GameSceneHost game) => game.Engine.FindComponent<KobUIController>()!.CurrentUIMode;

    /// <summary>
    /// Reads the sprite from the scene object "Heart 0" to "Heart 2", so renaming those objects
    /// breaks this lookup.
    /// </summary>
    static string HeartShown(GameSceneHost game, int i) => game.Engine.Find($"Heart {i}")!.GetComponent<Image>()!.Sprite!.Name;

    static string[] Hearts(GameSceneHost game) => [HeartShown(game, 0), HeartShown(game, 1), HeartShown(game, 2)];

    /// <summary>
    /// Hearts empty from the highest index down: with full = 2 the result is full, full, empty.
    /// </summary>
    static string[] HeartsFull(int full) => Enumerable.Range(0, 3).Select(i => i < full ? SpriteNames.HeartFull : SpriteNames.HeartEmpty).ToArray();

    [Fact]
    public void A_placement_raises_the_view_by_one_turtle_and_the_next_turtle_is_heard_climbing_to_the_game_music()
    {
        using var game = new GameSceneHost();
        var sounds = PlayedSounds.Attach(game.Engine);
        game.WaitUntilWalking();
        var camera = game.Manager.CameraAction!;
        // The view height and the climb count are taken before the placement, so the checks below
        // measure only what this one move changes.
        var viewY = camera.TargetPositionY;
        var climbs = sounds.Count(SoundNames.TurtleSounds);

        game.PlaceOnTop();
        game.Step(5);

        Assert.Equal(3, game.Manager.NumberOfTurtles);
        Assert.Equal(viewY + GameSceneTuning.TurtleHeight, camera.TargetPositionY, 3);
        // The score follows the view: its target is kept 0.7 below the camera's target.
        Assert.Equal(camera.TargetPositionY - 0.7f, game.Manager._scoreLerper!.TargetPositionY, 3);
        Assert.Equal(climbs + 1, sounds.Count(SoundNames.TurtleSounds));
        Assert.Equal(SoundNames.ReefTheme, sounds.Music);
        Assert.Equal([1f], sounds.MusicPitches);
        Assert.Equal(HeartsFull(3), Hearts(game));
    }

    /// <summary>
    /// The starting tower stands off centre, and its top is pushed outwards while the replacement is awaited: the
    /// lost turtle costs a heart, and the next one comes only once the top holds still; the game goes on.
    /// </summary>
    [Fact]
    public void An_off_centre_tower_losing_a_turtle_with_lives_left_shows_a_lost_heart_and_replaces_it_once_the_top_holds_still()
    {
        using var game = new GameSceneHost();
        var sounds = PlayedSounds.Attach(game.Engine);
        game.Step();
        // Shifts the standing turtles 0.6 to the side but leaves out the current one, which has
        // yet to be placed.
        foreach (var t in game.Engine.FindComponents<TurtleBehavior>().Where(t => t.SceneObject != game.Manager.CurrentTurtle))
            t.Transform.Position += new Vector3(0.6f, 0f, 0f);
        game.WaitUntilWalking();
        // Kept by reference, because a replacement is recognised by CurrentTurtle becoming a
        // different object.
        var lost = game.Manager.CurrentTurtle!;
        var top = game.Manager._lastPlacedtTurtle!;

        Assert.True(game.Host.RunUntil(() => game.Manager.LifeManager!.Lives < 3, 1200), "the turtle never fell");
        var lostAt = game.Engine.Time.RealTime;
        Assert.Equal(1, sounds.Count(SoundNames.HeartLost));
        game.Step(40);
        Assert.Equal(HeartsFull(2), Hearts(game));

        // Lets at least 1.3 seconds of real time pass since the heart was lost, so that from here
        // on it is the moving top that holds the replacement back.
        Assert.True(game.Host.RunUntil(() => game.Engine.Time.RealTime - lostAt >= 1.3, 120));
        for (var i = 0; i < 24; i++)
        {
            // Each frame moves the top by 0.025, 0.6 over the 24 frames, and the manager must keep
            // the lost turtle as current throughout. Once the loop ends the top is no longer
            // pushed and the replacement has 30 frames to come.
            top.Transform.Position += new Vector3(0.025f, 0f, 0f);
            game.Step();
            Assert.Same(lost, game.Manager.CurrentTurtle);
        }
        Assert.True(game.Host.RunUntil(() => game.Manager.CurrentTurtle != lost, 30), "no replacement once the top held still");
        Assert.True(game.Host.RunUntil(() => sounds.Count(SoundNames.WaterSplashBig) == 1, 300), "the lost turtle was never heard reaching the sea");

        Assert.False(game.Manager.WasGameTerminated);
        Assert.Equal(UIModes.GameMode, Screen(game));
        Assert.Equal(2, game.Manager.LifeManager!.Lives);
    }

    /// <summary>
    /// The last life goes with a tower of nine; the rewind runs time back to the lost turtle's spawn, the game is
    /// continued with lettuce and this time the turtle is placed. Played on past the moments it fell and splashed
    /// the first time, nothing of that first fall comes back.
    /// </summary>
    [Fact]
    public void A_retry_after_the_last_life_rewind_plays_on_past_the_old_fall_and_splash_without_them()
    {
        using var game = new GameSceneHost();
        var sounds = PlayedSounds.Attach(game.Engine);
        var water = game.Engine.FindComponent<WaterBahviour>()!;
        game.WaitUntilWalking();
        var manager = game.Manager;
        manager.SetTowerHeight(9);
        // With one life left, the coming fall ends in the rewind offer instead of a replacement.
        manager.LifeManager!.Lives = 1;
        var turtle = manager.CurrentTurtle!;
        Assert.True(game.Host.RunUntil(() => game.Current.IsFalling, 1200), "the turtle never fell");
        // Both moments are read from the root clock, which the rewind runs backwards, so the same
        // times are passed a second time after the retry.
        var fellAt = game.Root.Time;
        Assert.True(game.Host.RunUntil(() => water.Splashes.Count == 1, 600), "no splash");
        var splashedAt = game.Root.Time;
        Assert.True(game.Host.RunUntil(() => Screen(game) == UIModes.OfferRewind, 1200), $"no rewind offered, at {Screen(game)}");
        Assert.Equal(SpriteNames.HeartEmpty, HeartShown(game, 0));

        game.Press("Big Rewind");
        Assert.True(game.Host.RunUntil(() => game.Root.LocalTimeScale < 0f, 30), "time never ran back");
        // The music runs backwards with time at pitch -2 and must be back at 1 when the continue
        // offer appears.
        Assert.Equal(-2f, sounds.MusicPitch);
        Assert.Equal(1, sounds.Count(SoundNames.Rewind));
        Assert.True(game.Host.RunUntil(() => Screen(game) == UIModes.Continue, 1800), "the rewind never reached the continue offer");
        Assert.Equal(1f, sounds.MusicPitch);
        // The rewind has gone back past the splash, so it must have been taken out of the water's
        // list again.
        Assert.Empty(water.Splashes);

        game.Press("Continue With Lettuce");
        Assert.Equal(1, sounds.Count(SoundNames.Reward));
        // Loads the record afresh from the data directory, which proves that the spent lettuce was
        // saved and not only taken off the label.
        Assert.Equal(0, new KobPersistentStatsFile(game.Engine.Services.PersistentDataPath, game.Engine.Log).Load()!.LettuceCount);
        Assert.Equal("0", game.Engine.Find("Lettuce Count")!.GetComponent<Text>()!.Content);
        Assert.Equal(HeartsFull(3), Hearts(game));
        Assert.True(game.Host.RunUntil(() => Screen(game) == UIModes.TapToStart, 60));
        game.Step(10);
        game.Press("Tap To Start");
        // The rewind brings back the very turtle that fell, not a new one, so the player retries
        // the same placement.
        Assert.Same(turtle, manager.CurrentTurtle);
        game.PlaceOnTop();
        Assert.Equal(10, manager.NumberOfTurtles);

        var placed = turtle.GetComponent<TurtleBehavior>()!;
        // The next turtle stays where it came in, so anything falling or splashing now is the old fall come back.
        game.Current.MaxWalkingSpeed = 0f;
        // The first fall was already heard, so the count is compared with its value here and not
        // with zero.
        var splashes = sounds.Count(SoundNames.WaterSplashBig);
        // Runs past the later of the two moments by a second: a fall at 5 and a splash at 7 would
        // mean playing beyond 8.
        Assert.True(game.Host.RunUntil(() => game.Root.Time > Math.Max(fellAt, splashedAt) + 1.0, 1200), "the game never played past the old moments");
        Assert.False(placed.IsFalling);
        Assert.Empty(water.Splashes);
        Assert.Equal(splashes, sounds.Count(SoundNames.WaterSplashBig));
        Assert.Equal(3, manager.LifeManager.Lives);
        Assert.False(manager.WasGameTerminated);
    }

    /// <summary>
    /// The larger number wins whichever side it is on: 12 against 2 shows the record, 3 against 7
    /// shows the game just played.
    /// </summary>
    [Theory]
    // best on record, tower of the game: what the menu says
    [InlineData(12, 2, "Best tower: 12")]
    [InlineData(3, 7, "Best tower: 7")]
    public void The_menu_shows_the_best_tower_of_the_record_and_the_game_just_played(int best, int tower, string line)
    {
        using var game = new GameSceneHost(storedRecord: s => s.TopScore = best);
        game.WaitUntilWalking();
        game.Manager.SetTowerHeight(tower);
        game.Step();

        Assert.Equal(line, game.Engine.Find("Best Score")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void A_record_that_cannot_be_read_is_told_on_the_menu_and_in_play()
    {
        // Three arbitrary bytes stand where the saved record belongs, so loading it has to fail.
        using var game = new GameSceneHost(dataDirectory: dir => File.WriteAllBytes(Path.Combine(dir, "stats.dat"), [1, 2, 3]));
        game.Step(2);

        // Comparing the whole list also fixes the number of notices at two, one for the menu and
        // one for play.
        var notices = game.Engine.FindComponents<Text>().Where(t => t.SceneObject.Name == "Record Notice").Select(t => t.Content);
        Assert.Equal([KobPersistentStatsController.CantReadNotice, KobPersistentStatsController.CantReadNotice], notices);
    }

    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, false)]
    [InlineData(RuntimePlatform.Android, true)]
    public void The_back_key_during_a_game_pauses_it_on_the_desktop_and_sends_a_phone_to_the_background(RuntimePlatform platform, bool phone)
    {
        using var game = new GameSceneHost(platform: platform);
        game.WaitUntilWalking();

        game.Engine.Input.ReleaseBackKey();
        game.Step(2);

        // On neither platform may the key quit. The desktop opens the pause menu and stops the
        // root clock at 0, while the phone leaves the clock at 1 and logs a single moveTaskToBack.
        Assert.False(game.Engine.Services.QuitRequested);
        Assert.Equal(!phone, game.Engine.FindComponent<KobPauseMenu>()!.IsOpen);
        Assert.Equal(phone ? 1f : 0f, game.Root.LocalTimeScale);
        Assert.Equal(phone ? 1 : 0, game.Log.Lines.Count(l => l.Message == "moveTaskToBack"));
    }
}
