using System.Numerics;
using static Assets.Scripts.ScreenWidgets;

namespace Assets.Scripts;

/// <summary>
/// The time an offer has left, as a bar that empties from the right: an offer that vanishes unannounced takes a
/// player's next click with it. It only shows the offer's own timer; it never changes it.
/// </summary>
public sealed class OfferCountdownBar : Behaviour
{
    static readonly Color TrackColor = new(0.05f, 0.12f, 0.25f, 0.45f);
    static readonly Color FillColor = new(1f, 0.79f, 0.23f);

    /// <summary>Seconds the offer has been up.</summary>
    public Func<float>? SecondsShown;
    public float OfferSeconds = 6f;
    public UIRect? Fill;
    public Image? FillImage;
    Vector2 _fullSize;

    public static OfferCountdownBar Build(SceneObject parent, string name, Vector2 position, Func<float> secondsShown, float offerSeconds)
    {
        var size = ScreensLayout.OfferCountdown;
        var track = Element(parent, name, ScreensLayout.Middle, position, size);
        track.AddComponent(new Image { Sprite = new Sprite(SpriteNames.UiWhite), Color = TrackColor, PreserveAspect = false });
        var fill = Element(track, name + " Fill", ScreensLayout.Middle, Vector2.Zero, size);
        var image = fill.AddComponent(new Image { Sprite = new Sprite(SpriteNames.UiWhite), Color = FillColor, PreserveAspect = false });
        return track.AddComponent(new OfferCountdownBar { SecondsShown = secondsShown, OfferSeconds = offerSeconds, Fill = fill.GetComponent<UIRect>(), FillImage = image });
    }

    /// <summary>The share of the offer's time left, 1 when it appears and 0 when it is gone.</summary>
    public float Left => SecondsShown is null ? 0f : Math.Clamp(1f - SecondsShown() / OfferSeconds, 0f, 1f);

    protected override void Start() => _fullSize = Fill!.Size;

    protected override void Update()
    {
        var left = Left;
        Fill!.Size = _fullSize with { X = _fullSize.X * left };
        Fill.AnchoredPosition = new Vector2(-_fullSize.X * (1f - left) / 2f, 0f);
        FillImage!.Enabled = left > 0f;
    }
}
