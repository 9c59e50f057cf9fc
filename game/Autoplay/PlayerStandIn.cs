using System.Numerics;
using ReefPile.Platform;

namespace Assets.Scripts;

/// <summary>
/// Plays the game through the input layer as a person would: it looks at what is on screen (the walking turtle, the
/// top of the tower, the buttons shown) and clicks screen points. Skill 1 times its taps well; lower skill adds
/// timing error, so turtles land off-centre or are missed.
/// </summary>
public sealed class PlayerStandIn
{
    readonly DeterministicRandom _random;
    readonly float _skill;
    SceneObject? _aimedTurtle;
    float _aimError;
    int _cooldown;
    KobGameFlowManager? _manager;
    KobUIController? _ui;

    public PlayerStandIn(int seed, float skill)
    {
        _random = new DeterministicRandom(seed ^ 0x5eed);
        _skill = Math.Clamp(skill, 0f, 1f);
    }

    public int Clicks { get; private set; }
    public int Restarts { get; private set; }

    /// <summary>Called before each frame: decides whether to click, and where.</summary>
    public void BeforeFrame(Engine engine)
    {
        if (_cooldown > 0) { _cooldown--; return; }
        if (_manager is null || _manager.IsDestroyed) _manager = engine.FindComponent<KobGameFlowManager>();
        if (_ui is null || _ui.IsDestroyed) _ui = engine.FindComponent<KobUIController>();
        var manager = _manager;
        var ui = _ui;
        if (manager is null || ui is null || !manager.Enabled) return;
        switch (ui.CurrentUIMode)
        {
            case KobUIController.UIModes.TapToStart:
                if (PressButton(engine, "Tap To Start")) _cooldown = 10;
                return;
            case KobUIController.UIModes.Menu:
            case KobUIController.UIModes.Share:
                if (PressButton(engine, "Play Again"))
                {
                    Restarts++;
                    _cooldown = 30;
                }
                return;
        }
        TryTapTurtle(engine, manager);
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
            _aimError = Gaussian() * (1f - _skill) * 1.4f;
        }
        var direction = behaviour.IsMovingLeft ? -1f : 1f;
        var speed = MathF.Abs(turtle.GetComponent<Rigidbody2D>()?.Velocity.X ?? 0f);
        // Aim to stop right above the top turtle: the turtle slides a little after the tap.
        var aimX = top.Transform.Position.X - direction * (0.12f + speed * 0.18f) + _aimError;
        var x = turtle.Transform.Position.X;
        if ((aimX - x) * direction > 0f) return;
        var camera = KobGameFlowManager.MainCamera;
        if (camera is null) return;
        var screen = camera.WorldToScreenPoint(turtle.Transform.Position);
        if (float.IsNaN(screen.X)) return;
        var jitter = new Vector2(Gaussian(), Gaussian()) * (1f - _skill) * 12f;
        engine.Input.Click(new Vector2(screen.X, screen.Y) + jitter);
        Clicks++;
        _cooldown = 6;
    }

    static bool PressButton(Engine engine, string name)
    {
        var target = engine.Find(name);
        var rect = target?.GetComponent<UIRect>();
        var canvas = rect?.Canvas;
        if (rect is null || canvas is null || !rect.IsVisible() || target!.GetComponent<Image>() is { Enabled: false }) return false;
        var (center, _) = rect.CanvasRect();
        engine.Input.Click(center * canvas.Scale);
        return true;
    }

    float Gaussian()
    {
        var u1 = MathF.Max(1e-6f, _random.Value());
        var u2 = _random.Value();
        return MathF.Sqrt(-2f * MathF.Log(u1)) * MathF.Cos(2f * MathF.PI * u2);
    }
}
