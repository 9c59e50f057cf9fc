using ReefPile.Platform.Replay;

namespace Assets.Scripts;

/// <summary>
/// The screen over a recorded game playing under the live one. Behind an idle menu it adds only a badge saying what
/// plays; while the player watches on purpose it takes the screen: the badge, controls (speed and back) brought up
/// by any press for a few seconds, and at the game's end a card with its tower. It reads and answers the host through
/// the engine's replay viewing.
/// </summary>
public sealed class ReplayWatchScreen : Behaviour
{
    /// <summary>Seconds the controls stay after the last press.</summary>
    public const float ControlsSeconds = 3f;

    readonly List<Canvas> _hidden = new();
    readonly List<Canvas> _canvases = new();
    ReplayShowing _was;
    float _controlsLeft;

    public Canvas? Canvas;
    public SceneObject? Badge;
    public Text? BadgeText;
    public SceneObject? PressCatcher;
    public SceneObject? Controls;
    public Text? SpeedText;
    public SceneObject? EndCard;
    public Text? EndTitle;

    protected override void Update() => Refresh();

    /// <summary>Brings the screen in line with what the host shows; the host calls it as soon as that changes.</summary>
    public void Refresh()
    {
        var replays = Engine.Services.Replays;
        var showing = replays.Showing;
        if (showing != _was) Switch(_was, showing);
        _was = showing;
        if (showing == ReplayShowing.None) return;
        var watching = showing == ReplayShowing.Watch;
        var ended = watching && replays.ShownGameEnded;
        if (watching && Engine.Input.AnyPress) _controlsLeft = ControlsSeconds;
        else _controlsLeft = MathF.Max(0f, _controlsLeft - Engine.Time.DeltaTime);
        SetActive(Badge, !ended);
        if (BadgeText is not null) BadgeText.Content = BadgeLine(replays.ShownScore);
        SetActive(PressCatcher, watching && !ended);
        SetActive(Controls, watching && !ended && _controlsLeft > 0f);
        if (SpeedText is not null) SpeedText.Content = SpeedLine(replays.Speed);
        SetActive(EndCard, ended);
        if (EndTitle is not null) EndTitle.Content = EndLine(replays.ShownScore);
    }

    public static string BadgeLine(int tower) => "Replay: best tower " + GameEvents.Decimal(tower);

    public static string SpeedLine(int speed) => GameEvents.Decimal(speed) + "x";

    public static string EndLine(int tower) => "Tower of " + GameEvents.Decimal(tower);

    /// <summary>Watching on purpose puts every other screen away until it ends; behind the menu nothing moves.</summary>
    void Switch(ReplayShowing from, ReplayShowing to)
    {
        if (from == ReplayShowing.Watch) RestoreHidden();
        if (to == ReplayShowing.Watch) HideOthers();
        _controlsLeft = 0f;
        if (Canvas is not null) Canvas.Enabled = to != ReplayShowing.None;
    }

    void HideOthers()
    {
        _hidden.Clear();
        _canvases.Clear();
        _canvases.AddRange(Engine.Graphics.Canvases);
        foreach (var c in _canvases)
        {
            if (c == Canvas || c.RenderMode != CanvasRenderMode.ScreenSpace || !c.Enabled) continue;
            c.Enabled = false;
            _hidden.Add(c);
        }
    }

    void RestoreHidden()
    {
        foreach (var c in _hidden)
            if (!c.IsDestroyed) c.Enabled = true;
        _hidden.Clear();
    }

    static void SetActive(SceneObject? o, bool active)
    {
        if (o is not null && o.ActiveSelf != active) o.SetActive(active);
    }
}
