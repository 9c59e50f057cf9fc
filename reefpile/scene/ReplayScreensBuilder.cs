/*
 * Lays out the replay canvas once and hands its changing parts to a ReplayWatchScreen component on
 * the canvas root, which is returned to the caller. The buttons bypass that component and call the
 * engine's replay service directly: one steps the speed, and both back buttons request a stop. The
 * control row and the end card are inactive when the build ends, so other code has to activate
 * them.
 */
using System.Numerics;
using static Assets.Scripts.ScreensLayout;
using static Assets.Scripts.ScreenWidgets;

namespace Assets.Scripts;

/// <summary>The screen over a recorded game that plays under the live one: its badge, its controls and its end card.</summary>
public static class ReplayScreensBuilder
{
    /// <summary>Above the menus and the power-up bar, under toasts and the outside services' screens.</summary>
    public const int ReplayOrder = 45;

    // Level with the live hearts and right of them, which show on the menu the recording plays behind.
    public static readonly Vector2 BadgeSize = new(620f, 96f);
    /// <summary>
    /// X is -40 - 620 / 2 = -350 from the right edge, which leaves a 40 unit margin beside a
    /// centred badge. Static fields initialise in textual order, so BadgeSize must stay declared
    /// above this line or its width would read as zero.
    /// </summary>
    public static readonly Vector2 BadgePosition = new(-40f - BadgeSize.X / 2f, ScreensLayout.HeartY);
    public const float BadgeFont = 50f;
    public static readonly Vector2 ControlsPosition = new(0f, 190f);
    /// <summary>
    /// Measured from the middle of the control row: this button covers x -390 to -150 and the back
    /// button -110 to 390, a gap of 40. Change sizes and positions together.
    /// </summary>
    public static readonly Vector2 SpeedButtonPosition = new(-270f, 0f);
    public static readonly Vector2 SpeedButton = new(240f, 150f);
    public static readonly Vector2 BackButtonPosition = new(140f, 0f);
    public static readonly Vector2 BackButton = new(500f, 150f);
    public static readonly Vector2 EndBackPosition = new(0f, -170f);
    public static readonly Vector2 EndTextPosition = new(0f, 40f);
    public static readonly Vector2 EndText = new(700f, 120f);

    public static ReplayWatchScreen Build(Engine engine)
    {
        var canvas = Canvas(engine, "Replay Screen", ReplayOrder, false, out var root);
        // Read once here, and the button handlers below stay bound to this object, so the service
        // must exist before the build.
        var replays = engine.Services.Replays;

        // First, so every control sits above it: a press anywhere while watching brings the controls up.
        Element(root, "Replay Press Catcher", Middle, Vector2.Zero, FullScreen).AddComponent<Button>();

        var badge = Picture(root, "Replay Badge", SpriteNames.UiWhite, TopRight, BadgePosition, BadgeSize);
        badge.PreserveAspect = false;
        badge.Color = new Color(0.03f, 0.09f, 0.16f, 0.6f);
        var badgeText = Label(badge.SceneObject, "Replay Badge Text", ReplayWatchScreen.BadgeLine(0), Middle, Vector2.Zero, BadgeSize - new Vector2(40f, 16f), BadgeFont);
        badgeText.WordWrap = false;

        // The row is 500 + 240 + 60 = 800 wide, so both buttons fit with 10 to spare at each end.
        var controls = Element(root, "Replay Controls", Bottom, ControlsPosition, new Vector2(BackButton.X + SpeedButton.X + 60f, SpeedButton.Y));
        var speed = Button(controls, "Replay Speed", SpriteNames.UiButton, Middle, SpeedButtonPosition, SpeedButton, replays.NextSpeed);
        speed.TakesTapKey = true;
        var speedText = Label(speed.SceneObject, "Replay Speed Caption", ReplayWatchScreen.SpeedLine(1), Middle, Vector2.Zero, SpeedButton - new Vector2(40f, 30f), HeadingFont);
        var back = Button(controls, "Replay Back", SpriteNames.UiButtonRed, Middle, BackButtonPosition, BackButton, replays.RequestStop);
        Label(back.SceneObject, "Replay Back Caption", "Back to menu", Middle, Vector2.Zero, BackButton - new Vector2(50f, 40f), ButtonFont);
        controls.SetActive(false);

        var card = GameScreensBuilder.Panel(root, "Replay End", ReplayWatchScreen.EndLine(0), out var endTitle, SmallPanel);
        Label(card, "Replay End Text", "The replay is over.", Middle, EndTextPosition, EndText, BodyFont);
        var endBack = Button(card, "Replay End Back", SpriteNames.UiButtonGreen, Middle, EndBackPosition, ScreensLayout.WideButton, replays.RequestStop);
        endBack.TakesTapKey = true;
        Label(endBack.SceneObject, "Replay End Back Caption", "Back to menu", Middle, Vector2.Zero, WideButtonCaption, ButtonFont);
        card.SetActive(false);

        // The press catcher is looked up as the root's first child, so nothing may be added to the
        // root before it.
        return root.AddComponent(new ReplayWatchScreen
        {
            Canvas = canvas,
            Badge = badge.SceneObject,
            BadgeText = badgeText,
            PressCatcher = root.Transform.Children[0].SceneObject,
            Controls = controls,
            SpeedText = speedText,
            EndCard = card,
            EndTitle = endTitle,
        });
    }
}
