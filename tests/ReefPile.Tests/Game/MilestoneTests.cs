/*
 * Checks what the tower sets off at heights 10 and 25: the seagull's flight with its sound and
 * goal text, and the achievements sent to the game services. The first test walks through heights
 * on and just below each milestone as a signed-in player. The second stays at 10 and varies the
 * sign-in and the stored record, which together decide whether the seagull is reported.
 */
using Assets.Scripts;
using Xunit;

namespace ReefPile.Tests.Game;

[Collection(GameStaticsCollection.Name)]
public sealed class MilestoneTests
{
    [Theory]
    // tower height, the seagull flies off, the achievements reported to a signed-in player
    [InlineData(9, false, "")]
    [InlineData(10, true, GameServiceIds.achievement_bird_watcher)]
    [InlineData(24, false, "")]
    [InlineData(25, false, GameServiceIds.achievement_head_in_the_clouds)]
    public void Tall_towers_launch_the_seagull_and_earn_achievements(int height, bool seagull, string achievement)
    {
        using var game = new GameSceneHost();
        game.Engine.Outside.GameServices.Authenticate(_ => { });
        var bird = game.Manager._seagull!;
        // Read before the placement, because the flight moves the bird and the distance is
        // measured from here.
        var perch = bird.Transform.Position;
        var sounds = PlayedSounds.Attach(game.Engine);

        game.PlaceTurtleNumber(height);
        // About 3.3 seconds at 60 frames a second, by which time the bird has to be 30 units to
        // the left.
        game.Step(200);

        Assert.Equal(seagull ? 1 : 0, bird.GetComponent<Animator>()!.TriggerCount("Launch"));
        Assert.Equal(seagull ? 1 : 0, sounds.Count(SoundNames.Seagull));
        Assert.Equal(seagull ? perch.X - 30f : perch.X, bird.Transform.Position.X, 0.01f);
        Assert.Equal(!seagull, game.Manager.SeagullGoalText!.Enabled);
        // The joined keys must match exactly, so an extra achievement fails too. At 25 the bird
        // watcher is absent because the count was set straight to 24 and no turtle was placed as
        // number 10.
        Assert.Equal(achievement, string.Join(",", game.Engine.Outside.GameServices.Achievements.Keys));
    }

    [Theory]
    // signed in, the seagull seen in an earlier game: the achievement reported, the record's flag after
    [InlineData(true, false, true, true)]
    [InlineData(false, false, false, false)]
    [InlineData(true, true, false, true)]
    public void The_seagull_is_an_achievement_once_and_only_for_a_signed_in_player(bool signedIn, bool seenBefore, bool reported, bool flag)
    {
        // The record is written before the scene loads, so the game starts with this flag already
        // stored. Signed out, the flag stays false after the flight.
        using var game = new GameSceneHost(storedRecord: s => s.WasSeagullReached = seenBefore);
        var services = game.Engine.Outside.GameServices;
        if (signedIn) services.Authenticate(_ => { });

        game.PlaceTurtleNumber(10);

        Assert.Equal(reported, services.Achievements.ContainsKey(GameServiceIds.achievement_bird_watcher));
        Assert.Equal(flag, KobPersistentStatsController.ControllerSingelton!.PersistentStats.WasSeagullReached);
    }
}
