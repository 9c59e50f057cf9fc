/*
 * Checks how the water component answers bodies that enter it: which splash appears, how it is
 * placed and turned, what a rewind takes back and when a life is lost. Each test builds its own
 * WaterScene. Touch delivers a contact at once, wherever the body stands, while Drop lets the body
 * travel through the surface under the engine's steps. For rewinds, MarkStop has to come before
 * the entries to be undone, because RewindToTheMarker runs back until that mark stops the clock.
 */
using System.Numerics;
using Xunit;

namespace ReefPile.Tests.Ending;

public sealed class WaterTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void A_body_entering_while_time_is_paused_or_rewinding_leaves_no_trace(float scale)
    {
        var scene = new WaterScene();
        var body = scene.Body("turtle", new Vector2(0f, -10f), new Vector2(0f, -4f));
        // The count is compared again after the contact, because an entry recorded on the timeline
        // would be a trace even without a visible splash.
        var occurrences = scene.Root.Occurrences.Count;
        scene.Root.LocalTimeScale = scale;

        scene.Touch(body);
        scene.Host.Step(3);

        Assert.Empty(scene.Splashes);
        Assert.Equal(0, scene.MediumSplashes + scene.BigSplashes);
        Assert.Equal(occurrences, scene.Root.Occurrences.Count);
        // Not remembered either: once time runs, the same body splashes.
        scene.Root.LocalTimeScale = 1f;
        scene.Touch(body);
        Assert.Single(scene.Splashes);
    }

    [Fact]
    public void A_body_bobbing_back_into_the_water_does_not_splash_again()
    {
        var scene = new WaterScene();
        var body = scene.Drop("turtle", 0f, new Vector2(0f, -8f));
        Assert.Single(scene.Splashes);

        body.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, 8f);
        // The body is 0.2 high, so at 0.3 above the surface it is wholly out of the trigger and
        // its return is a new contact.
        Assert.True(scene.Host.RunUntil(() => body.Transform.Position.Y > WaterScene.WaterLevel + 0.3f, 120), "the body never came back up");
        body.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, -8f);
        scene.RunUntilBelowTheSea(body);

        Assert.Single(scene.Splashes);
        Assert.Equal(1, scene.BigSplashes);
    }

    /// <summary>
    /// Sideways speed divided by downward speed decides. 1/4 is 0.25 and gives the medium splash,
    /// 1/6 is about 0.17 and gives the big one, and 1/5 lies on the limit and counts as medium. The
    /// sign of the sideways speed makes no difference.
    /// </summary>
    [Theory]
    [InlineData(1f, -4f, "Medium Splash")]
    [InlineData(1f, -6f, "Big Splash")]
    [InlineData(1f, -5f, "Medium Splash")] // -0.2f widened is a hair above 0.2
    [InlineData(-1f, -5f, "Medium Splash")]
    [InlineData(0f, -5f, "Big Splash")]
    [InlineData(0.5f, -5f, "Big Splash")]
    public void The_entry_angle_picks_the_splash(float vx, float vy, string expected)
    {
        var scene = new WaterScene();
        scene.Drop("turtle", -1f, new Vector2(vx, vy));

        var splash = Assert.Single(scene.Splashes);
        Assert.Equal(expected, splash.Name);
    }

    [Fact]
    public void An_oblique_entry_splashes_where_the_body_meets_the_surface()
    {
        var scene = new WaterScene();
        var body = scene.Body("turtle", new Vector2(-3f, -8f), new Vector2(-2f, -4f));

        scene.Touch(body);

        var splash = Assert.Single(scene.Splashes);
        Assert.Equal("Medium Splash", splash.Name);
        Assert.Equal(-2.1f, splash.Transform.Position.X, 1e-5f);
        Assert.Equal(WaterScene.WaterLevel, splash.Transform.Position.Y);
        Assert.Equal(0f, splash.Transform.Position.Z);
        Assert.Equal(0f, splash.Transform.EulerAngles.Y, 1e-3f);
    }

    /// <summary>
    /// The centre itself counts as left, so 0 stays unmirrored and 0.01 is turned by 180 degrees.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, false)]
    [InlineData(0f, false)]
    [InlineData(0.01f, true)]
    [InlineData(4f, true)]
    public void Splashes_right_of_the_centre_are_mirrored(float x, bool mirrored)
    {
        var scene = new WaterScene();
        scene.Drop("turtle", x, new Vector2(0f, -6f));

        var splash = Assert.Single(scene.Splashes);
        // The body falls straight down, so its x never changes and the splash can be compared
        // without a tolerance.
        Assert.Equal(x, splash.Transform.Position.X);
        Assert.Equal(mirrored ? 180f : 0f, splash.Transform.EulerAngles.Y, 1e-3f);
    }

    [Fact]
    public void A_rewind_past_two_of_three_entries_takes_their_splashes_latest_first_and_leaves_the_first_as_the_latest()
    {
        var scene = new WaterScene();
        var first = scene.Drop("first", -2f, new Vector2(0f, -10f));
        // The mark lies between the first and second entries, so the rewind undoes the later two
        // and stops before the first.
        scene.MarkStop();
        var second = scene.Drop("second", -4f, new Vector2(0f, -10f));
        scene.Drop("third", -6f, new Vector2(0f, -10f));
        // A copy is needed because the component's own list shrinks during the rewind, while the
        // destroyed splashes must still be examined.
        var splashes = scene.Splashes.ToList();
        Assert.Equal(3, splashes.Count);

        scene.RewindToTheMarker();
        scene.Host.Step();

        Assert.Equal(new[] { false, true, true }, splashes.Select(s => s.IsDestroyed));
        Assert.Equal(new[] { splashes[0] }, scene.Splashes);
        // The component's reference to its latest splash must step back too, or it would point at
        // a destroyed object.
        Assert.Same(splashes[0], Internals.Get<SceneObject>(scene.Water, "_splash"));

        // The rewound body may splash again; the first one still may not.
        scene.Root.LocalTimeScale = 1f;
        // The clock had to be set running first, since contacts on a stopped clock are ignored.
        scene.Touch(first);
        Assert.Single(scene.Splashes);
        scene.Touch(second);
        Assert.Equal(2, scene.Splashes.Count);
    }

    /// <summary>
    /// Lives start at 3 and drop to 2 only once the game is over. The last two rows differ in the
    /// counted flag alone: a current turtle already counted is spared. The third and fourth show
    /// that this flag does not spare another turtle.
    /// </summary>
    public static TheoryData<bool, bool, bool, int> Lives => new()
    {
        // game over, the body is the current turtle, the current turtle was counted, lives left
        { false, false, false, 3 },
        { false, true, false, 3 },
        { true, false, false, 2 },
        { true, false, true, 2 },
        { true, true, false, 2 },
        { true, true, true, 3 },
    };

    [Theory]
    [MemberData(nameof(Lives))]
    public void After_the_game_has_ended_every_turtle_but_a_counted_current_one_costs_a_life(bool terminated, bool isCurrent, bool counted, int livesLeft)
    {
        var scene = new WaterScene();
        var body = scene.Body("turtle", new Vector2(0f, WaterScene.WaterLevel + 0.3f), new Vector2(0f, -6f));
        scene.Water.WasGameTerminated = terminated;
        scene.Water.WasCurrentTurtleCounted = counted;
        scene.Water.CurrentTurtle = isCurrent ? body : scene.Body("other", new Vector2(30f, 5f), Vector2.Zero);
        scene.MarkStop();

        scene.RunUntilBelowTheSea(body);
        Assert.Equal(livesLeft, scene.Lives.Lives);

        // A rewind takes the splash back, not the life.
        scene.RewindToTheMarker();
        scene.Host.Step();
        Assert.Empty(scene.Splashes);
        // The count has to match the one before the rewind, so a charged life stays lost although
        // its splash is gone.
        Assert.Equal(livesLeft, scene.Lives.Lives);
    }

    [Fact]
    public void With_no_life_left_a_splash_charges_nothing()
    {
        var scene = new WaterScene();
        scene.Lives.Lives = 0;
        scene.Water.WasGameTerminated = true;
        scene.Drop("turtle", 0f, new Vector2(0f, -6f));
        // The count stops at zero and does not go negative, yet the splash still appears.
        Assert.Equal(0, scene.Lives.Lives);
        Assert.Single(scene.Splashes);
    }
}
