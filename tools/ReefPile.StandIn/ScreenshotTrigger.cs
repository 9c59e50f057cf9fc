namespace ReefPile.StandIn;

/// <summary>
/// Takes the screenshot at a moment of play instead of the last frame: when a screen mode first shows
/// ("Menu", "Rewinding", ...), while time runs backwards ("rewind"), once the tower has been glued ("glued"), while the
/// lesson holds its first turtle ("lesson") or its second tap window is open ("lesson-window"), on the splash
/// ("splash"), on the leaderboard or achievements screen opened from the menu ("leaderboard", "achievements"), during
/// a video's break ("video-break") or while a test purchase waits for its answer ("test-purchase"),
/// waits a little for the picture to settle,
/// captures it and ends the run.
/// </summary>
public sealed class ScreenshotTrigger(string condition, string path, int settleFrames = 20)
{
    int _countdown = -1;

    public bool Done { get; private set; }

    /// <summary>The moment has come: the player stand-in keeps its hands off until the picture is taken.</summary>
    public bool Armed => _countdown >= 0 || Done;

    public void BeforeFrame(Engine engine)
    {
        if (Done) return;
        if (_countdown < 0)
        {
            if (Holds(engine)) _countdown = settleFrames;
            return;
        }
        if (_countdown-- > 0) return;
        engine.CaptureScreenshot(path);
        Done = true;
    }

    bool Holds(Engine engine)
    {
        if (condition.Equals("rewind", StringComparison.OrdinalIgnoreCase))
            return engine.TimeControl.Root.LocalTimeScale < 0f;
        if (condition.Equals("lesson", StringComparison.OrdinalIgnoreCase))
            return engine.FindComponent<TutorialBehaviourV2>()?.IsHoldingFirstTurtle == true;
        if (condition.Equals("lesson-window", StringComparison.OrdinalIgnoreCase))
            return engine.FindComponent<TutorialBehaviourV2>()?.IsSecondTapWindowOpen == true;
        if (condition.Equals("splash", StringComparison.OrdinalIgnoreCase))
            return engine.Find("Splash") is not null;
        if (condition.Equals("video-break", StringComparison.OrdinalIgnoreCase))
            return engine.Outside.RewardedVideos.IsShowing;
        if (condition.Equals("test-purchase", StringComparison.OrdinalIgnoreCase))
            return engine.Outside.Store.PendingPurchase is not null;
        // The rewinding screen is its banner over time running backwards, not the moment before it starts.
        if (condition.Equals(nameof(KobUIController.UIModes.Rewinding), StringComparison.OrdinalIgnoreCase))
            return engine.FindComponent<RewindPresentation>()?.Overlay is { Enabled: true } && engine.TimeControl.Root.LocalTimeScale < 0f;
        if (condition.Equals("glued", StringComparison.OrdinalIgnoreCase))
            return engine.FindComponent<KobGameFlowManager>()?.Report.Glues > 0;
        var ui = engine.FindComponent<KobUIController>();
        if (condition.Equals("leaderboard", StringComparison.OrdinalIgnoreCase))
            return OpenFromMenu(engine, ui, engine.FindComponent<KobLeaderboardScreen>()?.IsOpen == true, m => m.ShowLeaderboards());
        if (condition.Equals("achievements", StringComparison.OrdinalIgnoreCase))
            return OpenFromMenu(engine, ui, engine.FindComponent<KobAchievementsScreen>()?.IsOpen == true, m => m.ShowAchievements());
        return ui is not null && ui.CurrentUIMode.ToString().Equals(condition, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Once the menu is up, presses its button for the screen; holds when that screen is open.</summary>
    static bool OpenFromMenu(Engine engine, KobUIController? ui, bool isOpen, Action<KobMenuItems> open)
    {
        if (isOpen) return true;
        if (ui?.CurrentUIMode == KobUIController.UIModes.Menu && engine.FindComponent<KobMenuItems>() is { } menu) open(menu);
        return false;
    }
}
