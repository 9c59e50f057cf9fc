/*
 * Drives the game scene through its rewarded videos and checks what a watched, missing, failed or
 * delayed video gives the player. A test builds a VideoScene, usually waits for a load to settle,
 * asks for a reward through the video controller or the game manager, and steps a frame so that
 * the shown notification can grant it. Values such as counts and requests are read before the
 * press, so that the asserts measure the change alone. The rewind tests first bring the game to
 * its last life and then measure waits in frames, taking 60 to the second.
 */
using Assets.Scripts;
using ReefPile.Tests.Ending;
using Xunit;
using Reward = Assets.Scripts.KobRewardedVideoController.PendingRewardType;
using UIModes = Assets.Scripts.KobUIController.UIModes;

namespace ReefPile.Tests.Store;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which these tests need
/// because they go through static state such as the stats controller singleton and the KobToggleAd
/// counters.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RewardedVideoTests
{
    [Fact]
    public void Lettuce_for_a_ready_video_is_granted_when_it_shows_saved_reported_and_the_next_video_is_asked_for()
    {
        using var scene = new VideoScene();
        scene.WaitForVideo();
        Assert.False(scene.IconGrey);
        var lettuce = scene.Stats.LettuceCount;
        // Read after the load has finished, so the one extra request counted below is the one made
        // for the next video.
        var requests = scene.Network.Requests;

        scene.Videos.BuyLettuceWithAd(5);
        // The press puts the video on but grants nothing yet; the lettuce comes with the shown
        // notification, which the next frame delivers.
        Assert.Equal(lettuce, scene.Stats.LettuceCount);
        Assert.True(scene.Network.IsShowing);
        scene.Step();

        Assert.Equal(lettuce + 5, scene.Stats.LettuceCount);
        // Saved reads the stats file afresh, so this proves the grant reached the disk and not
        // just the object in memory.
        Assert.Equal(lettuce + 5, scene.Saved.LettuceCount);
        Assert.Contains("Bought_lettuce_with_ad", scene.Analytics);
        Assert.Contains("Bought_lettuce_with_ad", scene.Attribution);
        Assert.True(scene.IconGrey);
        Assert.Equal(requests + 1, scene.Network.Requests);
        Assert.True(scene.Videos.IsFetching);
        // The reward was granted while the break still stands.
        Assert.True(scene.Network.IsShowing);
    }

    [Fact]
    public void Carrots_with_no_video_ready_give_nothing_and_a_later_continue_with_a_video_gives_no_carrots()
    {
        using var scene = new VideoScene();
        var carrots = scene.Stats.CarrotCount;
        Assert.True(scene.Videos.IsFetching);

        // With the first video still loading, the request must be dropped. If it stayed pending,
        // the video shown below for the continue would pay out two carrots.
        scene.Videos.BuyCarrotsWithAd(2);
        scene.Step();
        Assert.False(scene.Network.IsShowing);
        Assert.Equal(carrots, scene.Stats.CarrotCount);

        scene.WaitForVideo();
        var continues = scene.Game.Manager.Report.Continues;
        scene.Videos.ContinueWithRewardedAd();
        scene.Step();

        Assert.Equal(carrots, scene.Stats.CarrotCount);
        Assert.Equal(continues + 1, scene.Game.Manager.Report.Continues);
        Assert.DoesNotContain("Bought_Carrot_with_ad", scene.Analytics);
        Assert.DoesNotContain("Bought_carrots_with_ad", scene.Attribution);
        var n = GameEvents.Decimal(scene.Game.Manager.NumberOfTurtles);
        // The last two entries are compared in order, so the general continue event must come
        // before the one that names the ad. Both carry the turtle count: with 2 turtles the second
        // is Continued_with_ad_at_2.
        Assert.Equal(["Continued(turtle_number=" + n + ")", "Continued_with_ad_at_" + n], scene.Analytics.TakeLast(2));
        Assert.Equal(["Continued=" + n, "Continued_with_ad=" + n], scene.Attribution.TakeLast(2));
    }

    [Fact]
    public void Carrots_for_a_video_go_to_the_two_services_under_their_two_names()
    {
        using var scene = new VideoScene();
        scene.WaitForVideo();
        var carrots = scene.Stats.CarrotCount;

        scene.Videos.BuyCarrotsWithAd(3);
        scene.Step();

        Assert.Equal(carrots + 3, scene.Saved.CarrotCount);
        // The two names differ in capital letter and in plural. They are separate keys in separate
        // services, so making them alike breaks this test.
        Assert.Equal("Bought_Carrot_with_ad", scene.Analytics.Last());
        Assert.Equal("Bought_carrots_with_ad", scene.Attribution.Last());
    }

    [Fact]
    public void A_shown_video_with_no_reward_pending_continues_even_a_game_that_is_not_lost()
    {
        using var scene = new VideoScene();
        scene.WaitForVideo();
        var ui = scene.Engine.FindComponent<KobUIController>()!;
        Assert.Equal(UIModes.GameMode, ui.CurrentUIMode);
        Assert.Equal(Reward.None, scene.Videos.PendingReward);

        // The network is called directly, past the controller, so no reward is recorded before the
        // shown notification arrives. The controller then falls back to a continue, even though
        // the mode is still GameMode.
        scene.Network.ShowRewardedVideo(scene.Videos._adUnitIds[0]);
        scene.Step();

        Assert.Equal(1, scene.Game.Manager.Report.Continues);
        Assert.Equal(UIModes.TapToStart, ui.CurrentUIMode);
        Assert.Equal(3, scene.Game.Manager.LifeManager!.Lives);
    }

    [Fact]
    public void After_a_failed_load_no_request_shows_anything_and_none_is_made_again()
    {
        using var scene = new VideoScene(failing: true);
        // Waiting for the fetch to end matters: while it runs, a request could be refused for
        // being early and not because the load failed.
        Assert.True(scene.Game.Host.RunUntil(() => !scene.Videos.IsFetching, 600), "the load never failed");
        var requests = scene.Network.Requests;
        var stats = (scene.Stats.LettuceCount, scene.Stats.CarrotCount);

        // Five rounds of three requests, with 60 frames after each round, leave 300 frames in
        // which a retry or a late show would change the counts.
        for (var i = 0; i < 5; i++)
        {
            scene.Videos.BuyLettuceWithAd(5);
            scene.Videos.BuyCarrotsWithAd(2);
            scene.Videos.ContinueWithRewardedAd();
            scene.Step(60);
        }

        Assert.Equal(0, scene.Network.Shows);
        Assert.Equal(requests, scene.Network.Requests);
        Assert.Equal(stats, (scene.Stats.LettuceCount, scene.Stats.CarrotCount));
        Assert.Equal(0, scene.Game.Manager.Report.Continues);
        Assert.True(scene.IconGrey);
    }

    [Fact]
    public void The_videos_outlive_a_restart_and_serve_the_new_game()
    {
        using var scene = new VideoScene();
        scene.WaitForVideo();
        var first = scene.Game.Manager;
        scene.Stats.CarrotCount = 1;
        first.RestartGame();
        scene.Step();
        scene.Game.WaitUntilWalking();
        Assert.NotSame(first, scene.Game.Manager);
        // The controller lives on the stats controller's object, so it survives the restart and
        // must be pointed at the new manager; otherwise rewards would go to the game that has
        // ended.
        Assert.Same(scene.Game.Manager, scene.Videos.GameFlowManager);
        // The video loaded before the restart is still there to show, and its icon still says so.
        Assert.True(scene.Videos.IsVideoReady);
        Assert.False(scene.IconGrey);

        scene.Game.Manager.BuyLettuceWithAd(1);
        scene.Step();

        Assert.Equal(1, scene.Videos.Tally.Lettuce);
        // A restart that added a second controller would have two of them answering the same
        // network notifications.
        Assert.Single(scene.Engine.FindComponents<KobRewardedVideoController>());
    }

    [Theory]
    // a video ready, rewind asked for a video, rewind running after the press, after the shown notification
    [InlineData(true, true, false, true)]
    [InlineData(false, false, true, true)]
    public void The_rewind_after_the_last_life_waits_for_its_video_and_runs_at_once_without_one(bool ready, bool shows, bool rewindsAtOnce, bool rewindsAfter)
    {
        using var scene = new VideoScene(failing: !ready);
        // Both branches end with the load settled, so the press below meets either a ready video
        // or a failed load, not one still on its way.
        if (ready) scene.WaitForVideo();
        else Assert.True(scene.Game.Host.RunUntil(() => !scene.Videos.IsFetching, 600));
        var manager = scene.Game.Manager;
        manager.SetTowerHeight(9);
        manager.LifeManager!.Lives = 1;
        var ui = scene.Engine.FindComponent<KobUIController>()!;
        Assert.True(scene.Game.Host.RunUntil(() => ui.CurrentUIMode == UIModes.OfferRewind, 1800));

        manager.ZoomRewindWithAd();
        Assert.Equal(shows, scene.Network.IsShowing);
        // Without a video the rewind starts inside the press itself. With one, the manager stays
        // idle until the shown notification of the next frame.
        Assert.Equal(rewindsAtOnce, manager.IsBusy);
        scene.Step();
        Assert.Equal(rewindsAfter, manager.IsBusy);
        // The tally counts rewinds paid for with a video, so the one that runs after a failed load
        // leaves it at 0.
        Assert.Equal(ready ? 1 : 0, scene.Videos.Tally.Rewinds);
        Assert.True(scene.Game.Host.RunUntil(() => ui.CurrentUIMode == UIModes.Continue, 1800), "the rewind never reached the continue offer");
    }

    [Theory]
    // the video's load ends this long after the press (or never, -1), and fails: a video shown, the counters reset
    [InlineData(2f, false, true)]
    [InlineData(-1f, false, false)]
    [InlineData(2f, true, false)]
    public void The_paid_rewind_waits_for_a_video_on_its_way_while_the_offer_stands_and_runs_without_one_after(float loadsIn, bool fails, bool shown)
    {
        using var scene = new VideoScene(failing: fails);
        // A load this long cannot end while the game is brought to the rewind offer, so the press
        // is sure to find it still under way.
        scene.Network.LoadSeconds = 10_000f;
        var (manager, ui) = WaitForTheRewindOffer(scene);
        Assert.True(scene.Videos.IsFetching);
        // LoadSeconds is the whole length of a load that began near time zero, and changing it
        // affects the load already running. At 12 s on the clock, a loadsIn of 2 sets it to 14,
        // which ends the load about 2 s from now.
        if (loadsIn >= 0f) scene.Network.LoadSeconds = (float)scene.Engine.Time.RealTime + loadsIn;
        // Values other than zero make the reset visible: a shown video must bring them to (0, 0),
        // while a rewind without one must leave (9, 2).
        KobToggleAd.RestoreCounters(9, 2);
        var offerLeft = ui.OfferSecondsLeft;

        scene.Game.Press("Video Rewind");
        scene.Step(60);
        // Not free at once: the offer still stands and waits for its video.
        Assert.False(manager.IsBusy);
        Assert.Equal(UIModes.OfferRewind, ui.CurrentUIMode);
        Assert.Equal(Reward.Rewind, scene.Videos.PendingReward);

        // The 60 frames already stepped count towards the wait. The extra 30 in the limit let a
        // slightly late rewind reach the next assert, which reports it against the offer's time.
        var waited = 60 + WaitFrames(scene, () => manager.IsBusy, (int)(offerLeft * 60f) + 30);
        Assert.True(waited <= offerLeft * 60f + 2, $"the rewind waited {waited} frames, past the offer's {offerLeft} s");
        // For a load ending in 2 s this allows 118 to 124 frames. It holds for the failing load
        // too, since the rewind then runs as soon as the failure is known and not at the end of
        // the offer.
        if (loadsIn >= 0f) Assert.InRange(waited, (int)(loadsIn * 60f) - 2, (int)(loadsIn * 60f) + 4);
        Assert.Equal(shown ? 1 : 0, scene.Network.Shows);
        Assert.Equal(shown ? 1 : 0, scene.Videos.Tally.Rewinds);
        Assert.Equal(shown ? (0, 0) : (9, 2), (KobToggleAd.TurtlesSinceLastAd, KobToggleAd.GamesSinceLastAd));
        Assert.Equal(Reward.None, scene.Videos.PendingReward);
        Assert.True(scene.Game.Host.RunUntil(() => ui.CurrentUIMode == UIModes.Continue, 1800), "the rewind never reached the continue offer");
    }

    [Theory]
    [InlineData(Reward.Lettuce)]
    [InlineData(Reward.Rewind)]
    public void A_reward_whose_show_is_refused_while_a_break_stands_is_shown_and_granted_when_the_break_ends(Reward reward)
    {
        using var scene = new VideoScene();
        // The next video must be loaded before the break of the first one ends, or there would be
        // nothing ready for the network to refuse.
        scene.Network.LoadSeconds = 0.5f;
        var (manager, _) = WaitForTheRewindOffer(scene);
        scene.WaitForVideo();
        // This carrot request is there to start a break; the reward under test is asked for while
        // it still stands.
        scene.Videos.BuyCarrotsWithAd(1);
        scene.Step();
        Assert.True(scene.Network.IsShowing);
        scene.WaitForVideo();
        var lettuce = scene.Stats.LettuceCount;

        if (reward == Reward.Lettuce) scene.Videos.BuyLettuceWithAd(4);
        else manager.ZoomRewindWithAd();
        // The count stays at 1 because the network refused the second show, yet the controller
        // keeps the request waiting instead of dropping it.
        Assert.Equal(1, scene.Network.Shows);
        Assert.True(scene.Videos.IsShowWaiting);

        var frames = WaitFrames(scene, () => scene.Network.Shows == 2, 400);
        // The lower bound proves that the show did not happen at the press, the upper that it
        // follows the end of the break within about two frames.
        Assert.InRange(frames, 1, (int)(scene.Network.BreakSeconds * 60f) + 2);
        scene.Step();
        Assert.Equal(Reward.None, scene.Videos.PendingReward);
        if (reward == Reward.Lettuce) Assert.Equal(lettuce + 4, scene.Stats.LettuceCount);
        else Assert.Equal((1, true), (scene.Videos.Tally.Rewinds, manager.IsBusy));
    }

    /// <summary>Nine turtles and one life: the next turtle walks off and the paid rewind is offered.</summary>
    static (KobGameFlowManager, KobUIController) WaitForTheRewindOffer(VideoScene scene)
    {
        // This can run for up to 1800 frames, long enough for a load to finish, so a test that
        // needs the load pending must set LoadSeconds first.
        var manager = scene.Game.Manager;
        manager.SetTowerHeight(9);
        manager.LifeManager!.Lives = 1;
        var ui = scene.Engine.FindComponent<KobUIController>()!;
        Assert.True(scene.Game.Host.RunUntil(() => ui.CurrentUIMode == UIModes.OfferRewind, 1800), "the rewind was never offered");
        return (manager, ui);
    }

    /// <summary>
    /// Steps until the condition holds and returns the frames it took. The condition is tested
    /// before stepping, so one that already holds gives 0 and one that turns true in the third
    /// frame gives 3; running out of frames fails the test.
    /// </summary>
    static int WaitFrames(VideoScene scene, Func<bool> until, int maxFrames)
    {
        var frames = 0;
        while (!until() && frames < maxFrames)
        {
            scene.Step();
            frames++;
        }
        Assert.True(until(), $"nothing happened in {maxFrames} frames");
        return frames;
    }

    [Fact]
    public void A_notification_handler_that_fails_is_logged_and_the_game_goes_on()
    {
        using var scene = new VideoScene();
        // The handler joins those already subscribed. WaitForVideo passing below shows that its
        // exception does not keep the controller from learning of the loaded video.
        scene.Network.RewardedVideoLoaded += _ => throw new InvalidOperationException("no such video");

        scene.WaitForVideo();
        var frames = scene.Engine.Time.FrameCount;
        scene.Step(30);

        Assert.Equal(frames + 30, scene.Engine.Time.FrameCount);
        // Exactly one line is expected, so the failure is neither swallowed nor logged again in
        // the 30 frames that follow.
        Assert.Single(scene.Game.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("InvalidOperationException: no such video"));
    }
}
