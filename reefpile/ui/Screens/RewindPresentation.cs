using System.Globalization;
using System.Numerics;

namespace Assets.Scripts;

/// <summary>
/// Makes a rewind unmistakable. While the game clock runs backwards the world fades into a cool, worn-tape picture
/// (the camera's screen effect) and the "REWINDING" banner is up with its icon pulsing backwards; when time stands
/// or runs on, the banner goes at once and the picture eases back. Runs on frame time, so it moves even while the
/// game clock is reversed or stopped.
/// </summary>
public class RewindPresentation : Behaviour
{
    public const string EffectShader = ShaderNames.Rewind;
    const float FadeInSeconds = 0.35f;
    const float FadeOutSeconds = 0.25f;
    const float PulsesPerSecond = 1.6f;
    const float PulseGrowth = 0.22f;
    const float PulseDrift = 28f;

    public Camera? Camera;
    public Canvas? Overlay;
    public UIRect? Icon;
    public Text? SpeedLabel;
    public Image? Vignette;

    float _progress;
    float _pulseClock;
    float _labelScale;
    Vector2 _iconHome;

    /// <summary>The material the camera's screen effect reads.</summary>
    public Material Effect { get; } = new(EffectShader) { Name = "rewind" };

    /// <summary>How far the effect has faded in, 0..1.</summary>
    public float Amount => Effect.GetFloat(ShaderNames.EffectAmount);

    public static string SpeedLine(float timeScale)
    {
        var speed = MathF.Abs(timeScale);
        return MathF.Abs(speed - 1f) < 0.05f ? "◀◀" : "◀◀ x" + speed.ToString("0.#", CultureInfo.InvariantCulture);
    }

    protected override void Start()
    {
        if (Icon is not null) _iconHome = Icon.AnchoredPosition;
        if (Camera is not null) Camera.PostEffect = Effect;
        Present(Engine.TimeControl.Root.LocalTimeScale);
    }

    protected override void Update() => Present(Engine.TimeControl.Root.LocalTimeScale);

    void Present(float timeScale)
    {
        var rewinding = timeScale < 0f;
        var dt = Engine.Time.DeltaTime;
        _progress = rewinding ? MathF.Min(1f, _progress + dt / FadeInSeconds) : MathF.Max(0f, _progress - dt / FadeOutSeconds);
        var amount = _progress * _progress * (3f - 2f * _progress);
        Effect.SetFloat(ShaderNames.EffectAmount, amount);
        if (Overlay is not null && Overlay.Enabled != rewinding) Overlay.Enabled = rewinding;
        if (!rewinding)
        {
            _pulseClock = 0f;
            return;
        }
        _pulseClock += dt;
        PulseIcon();
        // The line only changes with the speed; writing it every frame would build a new string each frame.
        if (SpeedLabel is not null && timeScale != _labelScale)
        {
            _labelScale = timeScale;
            SpeedLabel.Content = SpeedLine(timeScale);
        }
        ShowVignette(amount);
    }

    /// <summary>The vignette covers the screen whatever its shape, and fades in with the picture.</summary>
    void ShowVignette(float amount)
    {
        if (Vignette is null) return;
        Vignette.Color = Vignette.Color with { A = amount };
        if (Overlay is not null && Vignette.GetComponent<UIRect>() is { } rect) rect.Size = Overlay.Size;
    }

    /// <summary>A beat played backwards: the icon starts big and shrinks as it slides left, then snaps back.</summary>
    void PulseIcon()
    {
        if (Icon is null) return;
        var phase = _pulseClock * PulsesPerSecond % 1f;
        var ease = 1f - (1f - phase) * (1f - phase);
        Icon.VisualScale = Vector2.One * (1f + PulseGrowth * (1f - ease));
        Icon.AnchoredPosition = _iconHome - new Vector2(PulseDrift * ease, 0f);
    }
}
