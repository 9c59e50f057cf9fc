namespace Assets.Scripts;

/// <summary>
/// The play screen's score: the tower's height in large figures at the top, the best tower under it, and, the first
/// time a game passes a best there was, a short "New best!" with a sound and a ring bursting out.
/// </summary>
public sealed class HeightCounter : Behaviour
{
    public const float NewBestSeconds = 1.6f;
    public const string NewBestLine = "New best!";

    int _bestBefore = -1;
    int _shown = -1;
    bool _passed;
    float _newBestAge = float.MaxValue;

    public KobGameFlowManager? Game;
    public Text? Height;
    public Text? Best;
    public Image? Plate;
    public Text? NewBest;
    public Image? Burst;

    /// <summary>The best tower before this game, fixed when the game started.</summary>
    internal int BestBefore => _bestBefore;

    internal bool IsCelebrating => _newBestAge < NewBestSeconds;

    public static string BestLine(int best) => "Best " + GameEvents.Decimal(best);

    protected override void Update()
    {
        if (Game is null) return;
        if (_bestBefore < 0) _bestBefore = KobPersistentStatsController.ControllerSingelton?.PersistentStats.TopScore ?? 0;
        var height = Game.NumberOfTurtles;
        if (height != _shown) Show(height);
        ShowDuringPlayOnly();
        Animate();
    }

    /// <summary>The counter belongs to play: the menus and offers over an ended game do without it.</summary>
    void ShowDuringPlayOnly()
    {
        var playing = Game!._UIController?.CurrentUIMode is KobUIController.UIModes.GameMode or KobUIController.UIModes.TapToStart;
        if (Height is not null && Height.Enabled != playing) Height.Enabled = playing;
        if (Best is not null && Best.Enabled != playing) Best.Enabled = playing;
        if (Plate is not null && Plate.Enabled != playing) Plate.Enabled = playing;
    }

    void Show(int height)
    {
        _shown = height;
        if (Height is not null) Height.Content = GameEvents.Decimal(height);
        if (Best is not null) Best.Content = BestLine(Math.Max(_bestBefore, height));
        if (_passed || _bestBefore <= 0 || height <= _bestBefore) return;
        _passed = true;
        _newBestAge = 0f;
        Engine.Sound.PlaySound(SoundNames.Reward, 1f);
    }

    void Animate()
    {
        if (_newBestAge < float.MaxValue) _newBestAge += Engine.Time.DeltaTime;
        var on = IsCelebrating;
        if (NewBest is not null && NewBest.Enabled != on) NewBest.Enabled = on;
        if (Burst is null) return;
        if (Burst.Enabled != on) Burst.Enabled = on;
        if (!on) return;
        var t = _newBestAge / NewBestSeconds;
        if (Burst.SceneObject.GetComponent<UIRect>() is { } rect) rect.VisualScale = new System.Numerics.Vector2(0.4f + 2.2f * t);
        Burst.Color = Burst.Color with { A = 1f - t };
    }
}
