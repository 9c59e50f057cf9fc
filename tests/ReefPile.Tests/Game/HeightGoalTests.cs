/*
 * Checks what depends on the height of the tower: the speed of new turtles, the score text and the
 * progress reports. The tests reach a height through PlaceTurtleNumber, which sets the count to
 * one less and then plays one real placement, so the game's own judging runs at the height in
 * question. The first test stays at the starting height and gives the plain values that the speed
 * factor later multiplies.
 */
using Assets.Scripts;
using Xunit;

namespace ReefPile.Tests.Game;

[Collection(GameStaticsCollection.Name)]
public sealed class HeightGoalTests
{
    [Fact]
    public void Before_the_random_speed_goal_turtles_climb_in_0_486_seconds_at_animator_speed_0_7()
    {
        using var game = new GameSceneHost();
        game.Step();
        // Counts the steps until the turtle is enabled, which marks the end of its climb; the cap
        // of 120 stops a turtle that never gets there from hanging the test.
        var frames = 0;
        while (!game.Current.Enabled && frames++ < 120) game.Step();
        Assert.Equal(0.486f, game.Manager.NormalizedClimbAnimationTime);
        // One frame under to two frames over, about 0.469 to 0.519 seconds, which lets 29 to 31
        // counted frames pass.
        Assert.InRange(frames / 60f, 0.486f - 1f / 60f, 0.486f + 2f / 60f);
        Assert.Equal(0.7f, game.Manager.CurrentTurtle!.GetComponent<Animator>()!.Speed, 1e-5f);
        Assert.Equal(GameSceneTuning.MaxWalkingSpeed, game.Current.MaxWalkingSpeed);
        Assert.Equal(GameSceneTuning.WalkAcceleration, game.Current.AccelrationSpeed);
    }

    [Fact]
    public void After_the_random_speed_goal_a_turtle_drawn_with_factor_2_is_twice_as_quick()
    {
        using var game = new GameSceneHost();
        Assert.True(game.Manager.RandomSpeedGoalText!.Enabled);
        game.PlaceTurtleNumber(20);
        Assert.False(game.Manager.RandomSpeedGoalText.Enabled);
        AssertSpeedFollowsFactor(game);

        // The factor is random, so spawning is repeated until a 2 turns up; the assertion below
        // fails if 200 tries bring none.
        for (var i = 0; i < 200 && game.Manager.SpeedFactor != 2f; i++) game.Manager.OnTurtleSpawn();
        Assert.Equal(2f, game.Manager.SpeedFactor);
        Assert.Equal(2f * GameSceneTuning.MaxWalkingSpeed, game.Current.MaxWalkingSpeed, 1e-5f);
        Assert.Equal(2f * GameSceneTuning.WalkAcceleration, game.Current.AccelrationSpeed, 1e-5f);
        // Time is divided by the factor while the animator speed is multiplied by it (0.7 times 2
        // is 1.4), so the climb animation and the climb itself stay in step.
        Assert.Equal(game.Manager._climbAnimationTime / 2f, game.Manager.NormalizedClimbAnimationTime, 1e-6f);
        Assert.Equal(1.4f, game.Manager.CurrentTurtle!.GetComponent<Animator>()!.Speed, 1e-5f);
    }

    /// <summary>
    /// Holds for whichever factor was drawn, so it can be called right after a spawn without
    /// knowing the draw.
    /// </summary>
    static void AssertSpeedFollowsFactor(GameSceneHost game)
    {
        var f = game.Manager.SpeedFactor;
        Assert.Contains(f, KobGameFlowManager.TurtleSpeeds);
        Assert.Equal(f * GameSceneTuning.MaxWalkingSpeed, game.Current.MaxWalkingSpeed, 1e-5f);
        Assert.Equal(f * GameSceneTuning.WalkAcceleration, game.Current.AccelrationSpeed, 1e-5f);
        Assert.Equal(0.7f * f, game.Manager.CurrentTurtle!.GetComponent<Animator>()!.Speed, 1e-5f);
    }

    [Fact]
    public void The_score_reads_the_count_and_29_dash_pairs()
    {
        using var game = new GameSceneHost();
        game.PlaceTurtleNumber(7);
        var expected = "7" + string.Concat(Enumerable.Repeat(" -", 29));
        Assert.Equal(expected, game.Manager.ScoreText!.Content);
    }

    /// <summary>
    /// 15 passes only as a multiple of 5, so 16 is the first height that goes unreported.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(9, true)]
    [InlineData(14, true)]
    [InlineData(15, true)]
    [InlineData(16, false)]
    [InlineData(17, false)]
    [InlineData(19, false)]
    [InlineData(20, true)]
    [InlineData(21, false)]
    [InlineData(25, true)]
    public void Progress_is_reported_below_15_and_at_multiples_of_5(int n, bool reported)
    {
        using var game = new GameSceneHost();
        game.PlaceTurtleNumber(n);
        Assert.Equal(reported, game.Engine.Outside.Analytics.Recent.Contains("Reached_Turtle_" + n));
        Assert.Equal(reported, game.Engine.Outside.Attribution.Recent.Any(e => e.Contains("Placed_turtle")));
    }
}
