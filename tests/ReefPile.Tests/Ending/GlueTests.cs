/*
 * Drives a headless game through the glue gauge and the gluing of the tower, then checks the
 * scene, the reports and the sounds. Tests place turtles or set the tower height, then act either
 * through the gauge (its click handler or a screen press) or by calling GlueTower on the manager.
 * Gauge, Bars and IsLit look the gauge up in the engine again at every call, so they read its
 * state at that moment. A gauge is full at 12 bars, and gluing empties it to 0.
 */
using Assets.Scripts;
using ReefPile.Tests.Game;
using Xunit;

namespace ReefPile.Tests.Ending;

[Collection(GameStaticsCollection.Name)]
public sealed class GlueTests
{
    static KobGlueBarLogic Gauge(GameSceneHost game) => game.Engine.FindComponent<KobGlueBarLogic>()!;

    static ProgressBar Bars(GameSceneHost game) => Gauge(game)._glueProgressBar!;

    /// <summary>
    /// Lit means a blend fade of exactly 1; a value part of the way there counts as unlit.
    /// </summary>
    static bool IsLit(GameSceneHost game) => Gauge(game)._image!.Material!.GetFloat(ShaderNames.OperationBlendFade) == 1f;

    [Fact]
    public void The_fifth_turtle_fills_the_gauge_and_the_sixth_shows_it()
    {
        using var game = new GameSceneHost();
        game.Step();
        // The scene starts one bar short of full. The fourth turtle leaves 11, the fifth makes it
        // 12, and the sixth adds no bar but makes the gauge visible.
        Assert.Equal(11, Bars(game).Value);
        game.PlaceTurtleNumber(4);
        Assert.Equal(11, Bars(game).Value);
        Assert.False(IsLit(game));

        game.PlaceTurtleNumber(5);
        Assert.Equal(12, Bars(game).Value);
        Assert.True(IsLit(game));
        // Full and lit do not imply visible: the bar's object stays inactive until the sixth
        // turtle.
        Assert.False(Bars(game).SceneObject.ActiveSelf);

        game.PlaceTurtleNumber(6);
        Assert.Equal(12, Bars(game).Value);
        Assert.True(Bars(game).SceneObject.ActiveSelf);
    }

    /// <summary>
    /// With five turtles the gauge keeps its 3 bars and stays unlit; from six on the continue fills
    /// it to 12 and lights it.
    /// </summary>
    [Theory]
    [InlineData(5, 3, false)]
    [InlineData(6, 12, true)]
    [InlineData(9, 12, true)]
    public void A_continue_fills_the_gauge_from_six_turtles_on(int turtles, int bars, bool lit)
    {
        using var game = new GameSceneHost();
        game.WaitUntilWalking();
        game.Manager.SetTowerHeight(turtles);
        // The gauge is shown once a tower has reached six turtles; only a shown control clamps its value.
        if (turtles >= 6) Gauge(game).EnableProgressBar();
        // Starting at 3 bars and unlit means that a full, lit gauge at the end can only come from
        // the continue.
        Bars(game).SetImmediate(3);
        Gauge(game)._image!.Material!.SetFloat(ShaderNames.OperationBlendFade, 0f);

        game.Manager.ContinueGame();
        game.Step();

        Assert.Equal(bars, Bars(game).Value);
        Assert.Equal(lit, IsLit(game));
    }

    [Theory]
    [InlineData(11, false)]
    [InlineData(0, false)]
    [InlineData(12, true)]
    public void Only_a_full_gauge_glues_when_pressed(int bars, bool glues)
    {
        using var game = new GameSceneHost();
        game.WaitUntilWalking();
        Gauge(game).EnableProgressBar();
        Bars(game).SetImmediate(bars);

        // This calls the click handler directly, without a hit test on the screen, so the bar
        // count alone separates the cases.
        Gauge(game).InvokeOnClickEvent();

        Assert.Equal(glues ? 0 : bars, Bars(game).Value);
        // The prefix is enough here because the event name goes on with the turtle number, as in
        // Glue_used_at_turtle_12.
        Assert.Equal(glues, game.Engine.Outside.Analytics.Recent.Any(e => e.StartsWith("Glue_used", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void The_full_gauge_glues_when_pressed_only_once_it_is_shown_at_six_turtles(int turtles, bool glues)
    {
        using var game = new GameSceneHost();
        game.PlaceTurtleNumber(turtles);
        game.WaitUntilWalking();
        // The gauge is full in both cases, which leaves its being shown as the only difference
        // when the press comes.
        Assert.Equal(12, Bars(game).Value);

        // Before six turtles the gauge, full or not, is out of sight and takes no press.
        Assert.Equal(glues, StandInScreen.Press(game.Engine, "Glue Gauge"));
        Assert.Equal(glues, game.Engine.Find("Glue Gauge")!.GetComponent<Image>()!.Enabled);
        game.Step(2);

        Assert.Equal(glues ? 1 : 0, game.Manager.Report.Glues);
        Assert.Equal(glues ? 0 : 12, Bars(game).Value);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(40f, false)]
    public void Gluing_while_a_dropped_turtle_settles_freezes_it_unless_it_sits_crooked(float tilt, bool frozen)
    {
        using var game = new GameSceneHost();
        game.PlaceTurtleNumber(3);
        game.WaitUntilWalking();
        var top = game.Manager._lastPlacedtTurtle!;
        // Waiting until the walker is within 0.35 units of the top turtle makes the drop land on
        // the tower; 600 bounds the wait.
        Assert.True(game.Host.RunUntil(() => MathF.Abs(game.Manager.CurrentTurtle!.Transform.Position.X - top.Transform.Position.X) < 0.35f, 600));
        game.TapCurrentTurtle();
        Assert.True(game.Manager.IsBusy && game.Current.WasPlaced, "the turtle was not dropped");
        var dropped = game.Manager.CurrentTurtle!;
        var tiltOfTop = KobGameFlowManager.SignedTilt(top.Transform.EulerAngles.Z);
        // The tilt is added to that of the turtle below, so crooked is measured against the top
        // and not against the horizon: a top at 3 degrees and a tilt of 40 give 43. The Y angle is
        // kept.
        dropped.Transform.Rotation = MathUtil.Euler(0f, dropped.Transform.EulerAngles.Y, tiltOfTop + tilt);
        // Guards the test data: each tilt must lie below the stabilization angle or more than 5
        // degrees above it, so no case sits on the border.
        Assert.True(tilt < game.Current.StabilizationAngle || tilt > game.Current.StabilizationAngle + 5f);

        game.Manager.GlueTower();

        var glue = game.Manager._glueMaterial;
        Assert.Same(glue, dropped.GetComponent<SpriteRenderer>()!.Material);
        // Only the constraints depend on the tilt; a crooked turtle still takes the glue material
        // and still leaves no unglued turtles in the count.
        Assert.Equal(frozen, dropped.GetComponent<Rigidbody2D>()!.Constraints == RigidbodyConstraints2D.FreezeAll);
        // Turtles placed before are glued either way.
        Assert.Same(glue, top.GetComponent<SpriteRenderer>()!.Material);
        Assert.Equal(RigidbodyConstraints2D.FreezeAll, top.GetComponent<Rigidbody2D>()!.Constraints);
        Assert.Equal(0, game.Manager.UngluedTurtleCount);
    }

    [Fact]
    public void After_gluing_the_view_and_the_spawn_points_are_centred_on_the_top_and_three_events_go_out()
    {
        using var game = new GameSceneHost();
        game.PlaceTurtleNumber(12);
        var top = game.Manager._lastPlacedtTurtle!;
        var camera = game.Manager.CameraAction!;
        var score = game.Manager._scoreLerper!;
        var spawns = game.Manager.SpawnPositionsContainer!;
        // Move the view off the top first, so the gluing has something to undo.
        camera.TargetPositionX = 5f;
        score.TargetPositionX = -5f;
        spawns.Position = spawns.Position with { X = 3f };
        var hints = game.Engine.FindComponent<KobUIController>()!._worldSpaceCanvas!.Transform;
        hints.Position = hints.Position with { X = 4f };
        var analytics = game.Engine.Outside.Analytics;
        var attribution = game.Engine.Outside.Attribution;
        // The counts taken here let Skip drop the earlier events below, which needs Recent to
        // still list events from the first one on.
        var (a, b) = (analytics.Count, attribution.Count);
        var sounds = PlayedSounds.Attach(game.Engine);

        game.Manager.GlueTower();

        Assert.Equal([SoundNames.Glue], sounds.Effects);

        var x = camera.TargetPositionX;
        // The view, score, spawn points and hints were moved to 5, -5, 3 and 4, so a shared x
        // cannot be left over from the setup.
        Assert.Equal(x, score.TargetPositionX);
        Assert.Equal(x, spawns.Position.X);
        Assert.Equal(x, hints.Position.X);
        Assert.Equal(-1f, spawns.Position.Z);
        Assert.InRange(x, top.Transform.Position.X - 0.6f, top.Transform.Position.X + 0.6f);
        // Two analytics events and one attribution event make up the three.
        Assert.Equal(new[] { "Glue_used_at_turtle_12", "Glue_used(turtle_number=12)" }, analytics.Recent.Skip((int)a));
        Assert.Equal(new[] { "Glue_used=12" }, attribution.Recent.Skip((int)b));
        Assert.Equal(0, Bars(game).Value);
        Assert.False(IsLit(game));
    }

    [Fact]
    public void Gluing_after_the_game_has_ended_does_nothing()
    {
        using var game = new GameSceneHost();
        game.PlaceTurtleNumber(5);
        Internals.Call(game.Manager, "EndGame");
        var unglued = game.Manager.UngluedTurtleCount;

        game.Manager.GlueTower();

        Assert.Equal(unglued, game.Manager.UngluedTurtleCount);
        // The fifth turtle had filled the gauge, so a gluing that went ahead would show as 0 here.
        Assert.Equal(12, Bars(game).Value);
    }
}
