/*
 * Checks the video offer's button: which of its two faces it shows, when the video face gives way
 * to replay, and how the replay counters add up. Most tests begin with Wire, which swaps the
 * button's real effects for counting and brings the offer up. The two counters are static and so
 * outlast a scene, and the expected totals take them to start at zero.
 */
using Assets.Scripts;
using Xunit;
using Modes = Assets.Scripts.KobUIController.UIModes;

namespace ReefPile.Tests.UI;

[Collection(GameStaticsCollection.Name)]
public sealed class KobToggleAdTests
{
    /// <summary>The rewind offer brought up once (its first activation) on a paused game clock; presses are counted instead of acted on.</summary>
    static (int Restarts, int Videos) Wire(GameScreensFixture game, int[] counts)
    {
        game.PauseGameClock();
        // The existing listeners go first, so that a press adds to the counts without also
        // restarting or rewinding the game under test.
        game.VideoOffer.RestartButtonPressed.RemoveAllListeners();
        game.VideoOffer.RewindButtonPressed.RemoveAllListeners();
        game.VideoOffer.RestartButtonPressed.AddListener(() => counts[0]++);
        game.VideoOffer.RewindButtonPressed.AddListener(() => counts[1]++);
        game.UI.UpdateUIMode(Modes.OfferRewind);
        game.Host.Step(2);
        // These are the counts just after the offer opens. Later presses show only in the counts
        // array, which the listeners go on writing to.
        return (counts[0], counts[1]);
    }

    [Fact]
    public void Offer_gets_the_tower_just_played_and_lives_only_while_shown()
    {
        using var game = new GameScreensFixture();
        Assert.False(game.VideoOffer.SceneObject.ActiveInHierarchy);

        Wire(game, new int[2]);

        Assert.True(game.VideoOffer.IsActiveAndEnabled);
        Assert.Equal(game.Manager.NumberOfTurtles, game.VideoOffer.TurtleCount);
        Assert.False(game.VideoOffer.IsToggled);
        game.UI.UpdateUIMode(Modes.Menu);
        game.Host.Step();
        Assert.False(game.VideoOffer.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Video_face_turns_into_replay_after_six_seconds()
    {
        using var game = new GameScreensFixture();
        Wire(game, new int[2]);
        // The offer screen itself closes at six seconds too; hold it open to watch the button alone.
        game.UI.StopTimedOfferCoroutine();

        // 5.8 seconds falls just short of the six and 0.3 more makes 6.1, just past it. The
        // countdown runs on even though Wire paused the game clock.
        game.StepSeconds(5.8f);
        Assert.False(game.VideoOffer.IsToggled);
        game.StepSeconds(0.3f);

        Assert.True(game.VideoOffer.IsToggled);
        Assert.Same(game.VideoOffer.ReplayImage, game.VideoOffer.UIImage!.Sprite);
        Assert.False(game.VideoOffer.NoThanksButton!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(7, false)]
    public void Re_enabled_for_a_short_tower_it_shows_replay(int turtles, bool replay)
    {
        using var game = new GameScreensFixture();
        Wire(game, new int[2]);
        var offer = game.VideoOffer;
        offer.SceneObject.SetActive(false);
        // The height is set while the object is off because the face is chosen when it is switched
        // on: 6 turtles give replay, 7 still give the video.
        offer.TurtleCount = turtles;

        offer.SceneObject.SetActive(true);

        Assert.Equal(replay, offer.IsToggled);
        Assert.Equal(!replay, offer.NoThanksButton!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(2, 3, 3, 6)]
    [InlineData(2, 4, 0, 0)]
    [InlineData(18, 1, 1, 18)]
    [InlineData(19, 1, 0, 0)]
    public void Replay_counters_restart_at_four_games_or_past_eighteen_turtles(int turtlesPerGame, int replays, int games, int turtles)
    {
        using var game = new GameScreensFixture();
        var counts = new int[2];
        Wire(game, counts);
        // The replay face has to be showing, because only there does a press restart and count a
        // game.
        game.VideoOffer.ToggleImage();
        game.VideoOffer.TurtleCount = turtlesPerGame;

        for (var i = 0; i < replays; i++) game.VideoOffer.ButtonPress();

        // Each press adds one game and the tower's turtles. Three games of 2 give (3, 6) and a
        // fourth clears both; one game of 18 stays at (1, 18), while 19 clears both at once.
        Assert.Equal((games, turtles), (KobToggleAd.GamesSinceLastAd, KobToggleAd.TurtlesSinceLastAd));
        // The press that clears the counters still restarts the game.
        Assert.Equal(replays, counts[0]);
    }

    [Fact]
    public void Counters_outlive_the_scene_and_a_press_without_a_video_keeps_them()
    {
        using var game = new GameScreensFixture();
        Wire(game, new int[2]);
        game.VideoOffer.ToggleImage();
        game.VideoOffer.TurtleCount = 5;
        game.VideoOffer.ButtonPress();
        game.VideoOffer.ButtonPress();

        // A restart reloads the scene; the new offer starts on its video face.
        KobPersistentStatsController.ResetSingleton();
        game.Host.Load("GameScene");
        game.Host.Step(5);
        // Two presses with 5 turtles each came to 2 games and 10 turtles, and the reload left them
        // standing.
        Assert.Equal((2, 10), (KobToggleAd.GamesSinceLastAd, KobToggleAd.TurtlesSinceLastAd));
        // The reload built new components, so the controller and the offer are looked up afresh,
        // and the new offer needs its own counting listener.
        var ui = game.Host.Engine.FindComponent<KobUIController>()!;
        var offer = game.Host.Engine.FindComponent<KobToggleAd>()!;
        var videos = 0;
        offer.RewindButtonPressed.RemoveAllListeners();
        offer.RewindButtonPressed.AddListener(() => videos++);
        game.PauseGameClock();
        ui.UpdateUIMode(Modes.OfferRewind);
        game.Host.Step(2);

        offer.ButtonPress();

        Assert.Equal(1, videos);
        Assert.True(offer.PreventRewind);
        // Only a video that shows is an advertisement: the press alone leaves the counters running.
        Assert.Equal((2, 10), (KobToggleAd.GamesSinceLastAd, KobToggleAd.TurtlesSinceLastAd));
    }
}
