using System.Numerics;
using UIModes = Assets.Scripts.KobUIController.UIModes;

namespace ReefPile.StandIn;

/// <summary>
/// Plays the game through the input layer as a person would: it looks at what is on screen (the mode, the buttons
/// shown, the walking turtle, the top of the tower, the glue gauge) and clicks screen points. Skill 1 times its taps
/// well; lower skill adds timing error, so turtles land off-centre or are missed. It takes free rewinds and the
/// last-life rewind (now and then the one paid with a video), continues with lettuce or a video, glues a wobbling tower,
/// spends coins in the shop, takes lettuce and carrots for videos there, buys the coin pack when short of coins (and
/// confirms or cancels the test purchase), and starts again after a lost game. It sits through a video's break,
/// sometimes closing it early. Its reactions and choices come from its seed, so a run can be replayed.
/// </summary>
public sealed class PlayerStandIn
{
    /// <summary>
    /// Seconds of frame time a mode stands with nothing changing before it gets whatever button is offered: time, not
    /// frames, so a faster display rate gives a slow placement no less time to settle.
    /// </summary>
    internal const float StallSeconds = 40f;

    /// <summary>Stalls survived by pressing what was offered before the stand-in gives the game up as hung.</summary>
    const int UnsticksBeforeGivingUp = 2;

    // The cheaper of the shop's coin buys.
    const int ShopPrice = KobGameFlowManager._lettucePrice < KobGameFlowManager._carrotPrice ? KobGameFlowManager._lettucePrice : KobGameFlowManager._carrotPrice;
    const int MaxShopVisitsPerMenu = 3;
    const float WobbleTilt = 4f;
    const float WobbleDrift = 0.01f;
    const float BlockedHeadway = 0.5f;
    const int BlockedFrames = 120;

    readonly DeterministicRandom _random;
    readonly float _skill;
    SceneObject? _aimedTurtle;
    float _aimError;
    int _cooldown;
    KobGameFlowManager? _manager;
    KobUIController? _ui;
    UIModes _seenMode;
    int _seenTurtles;
    SceneObject? _seenTurtle;
    int _modeFrames;
    int _stalledFrames;
    float _modeSeconds;
    float _stalledSeconds;
    int _reactionFrames;
    int _glueHeight;
    SceneObject? _lastTop;
    float _lastTopX;
    ShopStep _shopStep;
    int _shopVisits;
    TutorialBehaviourV2? _tutorial;
    int _lessonTapIn = -1;
    int _blockedFrames;
    float _headwayX;

    bool _videoReadySeen;
    bool _coinPackTriedThisMenu;

    enum ShopStep { None, Opened, Bought }

    public PlayerStandIn(int seed, float skill)
    {
        _random = new DeterministicRandom(seed ^ 0x5eed);
        _skill = Math.Clamp(skill, 0f, 1f);
    }

    public int Clicks { get; private set; }

    /// <summary>Presses of a play-again button (a restart happens only when the game takes it).</summary>
    public int Restarts { get; private set; }

    public int FreeRewinds { get; private set; }
    public int LastLifeRewinds { get; private set; }
    public int LettuceContinues { get; private set; }
    public int Declines { get; private set; }
    public int GlueClicks { get; private set; }
    public int Purchases { get; private set; }
    public int VideoContinues { get; private set; }
    public int VideoRequests { get; private set; }
    public int CoinPackRequests { get; private set; }

    /// <summary>Times a stalled screen was pushed on by pressing whatever was offered.</summary>
    public int Unsticks { get; private set; }

    /// <summary>Frames since anything last changed on screen (pressing buttons does not count).</summary>
    public int StalledFrames => _stalledFrames;

    /// <summary>Nothing it pressed moved the game on: only closing and reopening the game helps.</summary>
    public bool GaveUp => _stalledSeconds > StallSeconds * (UnsticksBeforeGivingUp + 1);

    /// <summary>The game was reopened: everything seen so far is gone.</summary>
    public void Reopened()
    {
        ForgetStall();
        _cooldown = 30;
    }

    /// <summary>Called before each frame: decides whether to click, and where.</summary>
    public void BeforeFrame(Engine engine)
    {
        if (_manager is null || _manager.IsDestroyed) _manager = engine.FindComponent<KobGameFlowManager>();
        if (_ui is null || _ui.IsDestroyed) _ui = engine.FindComponent<KobUIController>();
        var manager = _manager;
        var ui = _ui;
        if (manager is null || ui is null) return;
        WatchProgress(manager, ui.CurrentUIMode, engine.TimeControl.Root.LocalTimeScale < 0f, engine.Time.DeltaTime);
        if (_cooldown > 0) { _cooldown--; return; }
        if (WatchVideoBreak(engine) || AnswerTestPurchase(engine)) return;
        if (TakeTheLesson(engine)) return;
        if (_modeSeconds >= StallSeconds && Unstick(engine)) return;
        if (!manager.Enabled) return;
        var reacted = _modeFrames >= _reactionFrames;
        switch (ui.CurrentUIMode)
        {
            case UIModes.TapToStart:
                if (reacted && Press(engine, "Tap To Start")) _cooldown = 10;
                return;
            case UIModes.FreeRewind:
                if (reacted) TryFreeRewind(engine);
                return;
            case UIModes.OfferRewind:
                if (reacted) TakeLastLifeRewind(engine);
                return;
            case UIModes.Continue:
                if (reacted) TryContinue(engine);
                return;
            case UIModes.Menu:
                if (reacted) PlayMenu(engine);
                return;
            case UIModes.Share:
                if (reacted) PlayShare(engine);
                return;
            case UIModes.GameMode:
                if (!TryGlue(engine, manager, ui)) TryTapTurtle(engine, manager);
                return;
        }
    }

    /// <summary>
    /// The lesson, as a person takes it: the held turtle is clicked after a moment's reaction; the second turtle when
    /// the prompt comes up, late by a reaction time that grows as skill falls, so a clumsy player misses windows and
    /// the lesson sends another turtle. True while a lesson is on.
    /// </summary>
    bool TakeTheLesson(Engine engine)
    {
        if (_tutorial is null || _tutorial.IsDestroyed) _tutorial = engine.FindComponent<TutorialBehaviourV2>();
        var tutorial = _tutorial;
        if (tutorial is null || !tutorial.GivesLesson || tutorial.IsFinished) return false;
        ForgetStall();
        var target = tutorial.IsHoldingFirstTurtle ? tutorial.TutorialTurtleBehavior?.SceneObject
            : tutorial.IsSecondTapWindowOpen ? tutorial.KobGameFlowManager?.CurrentTurtle
            : null;
        if (target is null)
        {
            _lessonTapIn = -1;
            return true;
        }
        if (_lessonTapIn < 0) _lessonTapIn = LessonReactionFrames(tutorial.IsHoldingFirstTurtle);
        if (_lessonTapIn-- > 0) return true;
        ClickOn(engine, target);
        _lessonTapIn = -1;
        _cooldown = 10;
        return true;
    }

    int LessonReactionFrames(bool firstTap)
    {
        var late = firstTap ? _random.Value() * 0.6f : MathF.Abs(Gaussian()) * (1f - _skill) * 0.8f;
        return (int)((0.2f + late) * 60f);
    }

    /// <summary>Clicks where the target shows, a little off by skill; false when it isn't on screen.</summary>
    bool ClickOn(Engine engine, SceneObject target)
    {
        var camera = KobGameFlowManager.MainCamera;
        if (camera is null) return false;
        var screen = camera.WorldToScreenPoint(target.Transform.Position);
        if (float.IsNaN(screen.X)) return false;
        var jitter = new Vector2(Gaussian(), Gaussian()) * (1f - _skill) * 12f;
        engine.Input.Click(new Vector2(screen.X, screen.Y) + jitter);
        Clicks++;
        return true;
    }

    /// <summary>
    /// Any change of mode, game, tower height or turtle counts as progress and gives a fresh reaction time; time running
    /// backwards is progress too, however long the rewind.
    /// </summary>
    void WatchProgress(KobGameFlowManager manager, UIModes mode, bool rewinding, float frameSeconds)
    {
        if (rewinding) ForgetStall();
        else if (mode == _seenMode && manager.NumberOfTurtles == _seenTurtles && manager.CurrentTurtle == _seenTurtle)
        {
            _modeFrames++;
            _stalledFrames++;
            _modeSeconds += frameSeconds;
            _stalledSeconds += frameSeconds;
            return;
        }
        if (mode != _seenMode)
        {
            _reactionFrames = 12 + _random.Range(0, 36);
            if (mode is not (UIModes.Menu or UIModes.Share)) { _shopStep = ShopStep.None; _shopVisits = 0; _coinPackTriedThisMenu = false; }
        }
        _seenMode = mode;
        _seenTurtles = manager.NumberOfTurtles;
        _seenTurtle = manager.CurrentTurtle;
        ForgetStall();
    }

    void ForgetStall()
    {
        _stalledFrames = _modeFrames = 0;
        _stalledSeconds = _modeSeconds = 0f;
    }

    void TryFreeRewind(Engine engine)
    {
        var button = StandInScreen.Offered(engine, "Rewind Button");
        var controller = button?.GetComponent<KobRewindController>();
        if (controller is null || controller.UIImage?.Sprite != controller.RewindImage) return;
        if (Press(engine, button!)) FreeRewinds++;
    }

    /// <summary>The break of a video stands for a few seconds; now and then the stand-in closes it early.</summary>
    bool WatchVideoBreak(Engine engine)
    {
        var network = engine.Outside.RewardedVideos;
        if (!network.IsShowing) return false;
        ForgetStall();
        if (network.SecondsLeft < network.BreakSeconds - 1.5f && _random.Value() < 0.01f && Press(engine, "Video Break Close")) _cooldown = 10;
        return true;
    }

    /// <summary>The test purchase's dialog: mostly Buy, sometimes Cancel.</summary>
    bool AnswerTestPurchase(Engine engine)
    {
        if (engine.Outside.Store.PendingPurchase is null) return false;
        ForgetStall();
        if (_random.Value() < 0.05f) Press(engine, _random.Value() < 0.8f ? "Test Purchase Buy" : "Test Purchase Cancel");
        return true;
    }

    /// <summary>Mostly the plain last-life rewind; with a video ready, now and then the one the video pays for.</summary>
    void TakeLastLifeRewind(Engine engine)
    {
        if (VideoReady(engine) && _random.Value() < 0.3f && Press(engine, "Video Rewind"))
        {
            VideoRequests++;
            LastLifeRewinds++;
            _cooldown = 10;
            return;
        }
        if (Press(engine, "Big Rewind")) LastLifeRewinds++;
    }

    /// <summary>What a player sees of the videos: the continue offer's video icon is grey while none is ready.</summary>
    static bool VideoReady(Engine engine) => engine.Find("Continue With Video Icon") is not null && !StandInScreen.IsGrey(engine, "Continue With Video Icon");

    void TryContinue(Engine engine)
    {
        var lettuce = HasLettuceForContinue(engine);
        if (VideoReady(engine) && (!lettuce || _random.Value() < 0.5f) && Press(engine, "Continue With Video"))
        {
            VideoContinues++;
            VideoRequests++;
            _cooldown = 10;
            return;
        }
        if (lettuce && Press(engine, "Continue With Lettuce"))
        {
            LettuceContinues++;
            _cooldown = 10;
            return;
        }
        // The decline button comes up a moment after the offer.
        if (Press(engine, "No Thanks Button")) Declines++;
    }

    static bool HasLettuceForContinue(Engine engine) =>
        !StandInScreen.IsGrey(engine, "Continue With Lettuce Icon") && Stats?.LettuceCount >= KobUIController.LettucePerContinue;

    void PlayMenu(Engine engine)
    {
        _videoReadySeen = VideoReady(engine);
        if (TryShop(engine)) return;
        PlayAgain(engine, "Play Again");
    }

    /// <summary>Someone with coins to spend declines the share screen to reach the menu and its shop.</summary>
    void PlayShare(Engine engine)
    {
        _videoReadySeen = VideoReady(engine);
        if (WantsToShop && Press(engine, "No Thanks Button")) { Declines++; return; }
        if (!WantsToShop) PlayAgain(engine, "Share Play Again");
    }

    // Coins to spend, a video to take, or too few coins to buy anything (the coin pack then).
    bool WantsToShop => _shopVisits < MaxShopVisitsPerMenu && ((Stats?.GoldCoinsCount ?? 0) >= ShopPrice || _videoReadySeen || !_coinPackTriedThisMenu);

    void PlayAgain(Engine engine, string name)
    {
        if (!Press(engine, name)) return;
        Restarts++;
        _cooldown = 30;
    }

    /// <summary>With coins to spend: open the shop, buy lettuce or carrots, close it again, one step per press.</summary>
    bool TryShop(Engine engine)
    {
        switch (_shopStep)
        {
            case ShopStep.None:
                if (!WantsToShop) return false;
                if (!Press(engine, "Shop Button")) return false;
                _shopVisits++;
                _shopStep = ShopStep.Opened;
                _cooldown = 20;
                return true;
            case ShopStep.Opened:
                BuyInShop(engine);
                _shopStep = ShopStep.Bought;
                _cooldown = 20;
                return true;
            default:
                Press(engine, "Shop Close");
                _shopStep = ShopStep.None;
                _cooldown = 20;
                return true;
        }
    }

    void BuyInShop(Engine engine)
    {
        var outOfCarrots = StandInScreen.IsGrey(engine, "Play Again Carrot") || Stats?.CarrotCount < 3;
        if (VideoReady(engine) && _random.Value() < 0.5f)
        {
            if (Press(engine, outOfCarrots || _random.Value() < 0.4f ? "Carrots For Video" : "Lettuce For Video")) VideoRequests++;
            return;
        }
        if ((Stats?.GoldCoinsCount ?? 0) < ShopPrice)
        {
            _coinPackTriedThisMenu = true;
            if (Press(engine, "Coins Pack")) CoinPackRequests++;
            return;
        }
        if (Press(engine, outOfCarrots || _random.Value() < 0.25f ? "Carrots For Coins" : "Lettuce For Coins")) Purchases++;
    }

    /// <summary>The full gauge is pressed when the tower wobbles (the top tilts or drifts) or has grown tall.</summary>
    bool TryGlue(Engine engine, KobGameFlowManager manager, KobUIController ui)
    {
        var top = manager._lastPlacedtTurtle;
        var topX = top?.Transform.Position.X ?? 0f;
        var drift = top == _lastTop ? MathF.Abs(topX - _lastTopX) : 0f;
        _lastTop = top;
        _lastTopX = topX;
        var gauge = ui._glueProgressBarLogic;
        if (top is null || gauge is null || !gauge.IsShown || gauge.Bars < 12 || _modeFrames < _reactionFrames) return false;
        if (_glueHeight == 0) _glueHeight = 8 + _random.Range(0, 4);
        var tilt = MathF.Abs(KobGameFlowManager.SignedTilt(top.Transform.EulerAngles.Z));
        var wobbles = tilt > WobbleTilt || drift > WobbleDrift || manager.NumberOfTurtles >= _glueHeight;
        if (!wobbles || !Press(engine, "Glue Gauge")) return false;
        GlueClicks++;
        _glueHeight = 0;
        _cooldown = 10;
        return true;
    }

    void TryTapTurtle(Engine engine, KobGameFlowManager manager)
    {
        var turtle = manager.CurrentTurtle;
        var behaviour = manager.CurrentTurtleBehavior;
        var top = manager._lastPlacedtTurtle;
        if (turtle is null || behaviour is null || top is null || manager.IsBusy || !behaviour.Enabled || behaviour.WasPlaced || behaviour.IsFalling) return;
        if (_aimedTurtle != turtle)
        {
            _aimedTurtle = turtle;
            _blockedFrames = 0;
            _headwayX = turtle.Transform.Position.X;
            _aimError = Gaussian() * (1f - _skill) * 1.4f;
        }
        var direction = behaviour.IsMovingLeft ? -1f : 1f;
        var speed = MathF.Abs(turtle.GetComponent<Rigidbody2D>()?.Velocity.X ?? 0f);
        // Aim to stop right above the top turtle: the turtle slides a little after the tap.
        var aimX = top.Transform.Position.X - direction * (0.12f + speed * 0.18f) + _aimError;
        var x = turtle.Transform.Position.X;
        WatchHeadway(x);
        // A turtle walking into the side of the tower never gets there: a person taps it where it stands.
        if ((aimX - x) * direction > 0f && _blockedFrames < BlockedFrames) return;
        if (ClickOn(engine, turtle)) _cooldown = 6;
    }

    /// <summary>Counts the frames the walking turtle has gained less than a little ground.</summary>
    void WatchHeadway(float x)
    {
        if (MathF.Abs(x - _headwayX) > BlockedHeadway)
        {
            _headwayX = x;
            _blockedFrames = 0;
        }
        else _blockedFrames++;
    }

    /// <summary>
    /// Nothing has moved for a long while: press one of the buttons on screen, or tap the middle of the screen when
    /// none is offered (a tap-to-start veil, a turtle). Logged, since it means a screen the stand-in did not expect.
    /// </summary>
    bool Unstick(Engine engine)
    {
        var mode = _ui?.CurrentUIMode ?? UIModes.None;
        var offered = StandInScreen.AllOffered(engine);
        if (offered.Count > 0)
        {
            var button = offered[_random.Range(0, offered.Count)];
            engine.Log.Info($"Stand-in: {mode} stood still for {_modeFrames} frames ({_manager?.Report.State()}); pressing '{button.SceneObject.Name}'");
            StandInScreen.Press(engine, button);
        }
        else
        {
            engine.Log.Info($"Stand-in: {mode} stood still for {_modeFrames} frames ({_manager?.Report.State()}) and offers no button; tapping the screen");
            engine.Input.Click(StandInScreen.ScreenSize(engine) / 2f);
        }
        Clicks++;
        Unsticks++;
        _modeFrames = 0;
        _modeSeconds = 0f;
        _cooldown = 30;
        return true;
    }

    bool Press(Engine engine, string name)
    {
        if (!StandInScreen.Press(engine, name)) return false;
        Clicks++;
        return true;
    }

    bool Press(Engine engine, SceneObject target)
    {
        if (target.GetComponent<Button>() is not { } button || !StandInScreen.Press(engine, button)) return false;
        Clicks++;
        return true;
    }

    static KobPersistentStats? Stats => KobPersistentStatsController.ControllerSingelton?.PersistentStats;

    float Gaussian()
    {
        var u1 = MathF.Max(1e-6f, _random.Value());
        var u2 = _random.Value();
        return MathF.Sqrt(-2f * MathF.Log(u1)) * MathF.Cos(2f * MathF.PI * u2);
    }
}
