/*
 * Holds the fixed numbers that screens are laid out with, and no logic of its own. A builder such
 * as ServiceScreensBuilder imports the names with a static using and hands an anchor, an offset
 * from it and a size to its widget calls. Y grows upward, so offsets down from a Top anchor are
 * negative and offsets up from a Bottom anchor are positive. An offset places the middle of a box,
 * so its edges lie half a size to either side. Many values are fitted to their neighbours, so
 * changing one means working out the edges beside it again.
 */
using System.Numerics;

namespace Assets.Scripts;

/// <summary>
/// Every position and size of the screens, in canvas units (1920 tall; width follows the window, 1080 on a 9:16 phone).
/// Anchors are fractions of the parent rectangle from the bottom-left.
/// </summary>
public static class ScreensLayout
{
    // Anchors.
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 LeftMiddle = new(0f, 0.5f);

    // Sorting orders: offers over the game, the decline button over the offers, the counters over everything; the
    // rewind banner under the heads-up display, which stays crisp through it.
    public const int RewindOverlayOrder = 5;
    public const int HudOrder = 10;
    public const int OfferOrder = 20;
    public const int NoThanksOrder = 25;
    public const int PanelOrder = 30;
    /// <summary>
    /// The toast in ServiceScreensBuilder sorts at 50, so an order added here has to stay below
    /// that for messages to remain on top.
    /// </summary>
    public const int PowerupBarOrder = 40;

    // Above play and the menus, under the panels it opens.
    public const int PauseOrder = 28;

    // Fonts.
    public const float TitleFont = 120f;
    public const float HeadingFont = 90f;
    public const float ButtonFont = 64f;
    public const float BodyFont = 52f;
    public const float CounterFont = 56f;

    // Buttons.
    public static readonly Vector2 RoundButton = new(170f, 170f);
    public static readonly Vector2 RoundButtonIcon = new(100f, 100f);
    public static readonly Vector2 WideButton = new(760f, 170f);
    public static readonly Vector2 WideButtonIcon = new(120f, 120f);
    public static readonly Vector2 WideButtonIconOffset = new(100f, 0f);
    /// <summary>
    /// From the button's middle the caption runs from -220 to 340, which keeps it inside the
    /// 760-wide button and leaves the left 160 units for the icon.
    /// </summary>
    public static readonly Vector2 WideButtonCaptionOffset = new(60f, 0f);
    public static readonly Vector2 WideButtonCaption = new(560f, 130f);
    public static readonly Vector2 CloseButton = new(130f, 130f);
    /// <summary>
    /// From a top right corner the 130-unit button reaches 25 units past both edges, since half its
    /// size is 65 and its middle sits 40 in.
    /// </summary>
    public static readonly Vector2 CloseButtonOffset = new(-40f, -40f);

    // Heads-up display.
    public static readonly Vector2 Heart = new(110f, 110f);
    public const float HeartFirstX = 90f;
    /// <summary>
    /// Steps of 120 from 90 put the first three hearts at 90, 210 and 330, with 10 units between
    /// the 110-wide pictures.
    /// </summary>
    public const float HeartSpacing = 120f;
    public const float HeartY = -90f;
    public static readonly Vector2 GlueGaugePosition = new(-230f, -90f);
    public static readonly Vector2 GlueGauge = new(380f, 110f);

    /// <summary>The glue gauge's bars; the effects volume slider shares it.</summary>
    public static readonly Color GlueGreen = new(0.55f, 0.85f, 0.3f);
    public static readonly Vector2 GlueFill = new(330f, 70f);
    public static readonly Vector2 GlueIcon = new(110f, 110f);
    public static readonly Vector2 GlueIconOffset = new(-210f, 0f);
    // Wider and taller than any canvas the window shapes give (up to three to one either way).
    public static readonly Vector2 FullScreen = new(12000f, 12000f);
    public static readonly Vector2 HeightCounterPosition = new(0f, -250f);
    public static readonly Vector2 HeightCounterSize = new(420f, 180f);
    public const float HeightFont = 170f;
    public static readonly Vector2 BestHeightOffset = new(0f, -125f);
    public static readonly Vector2 BestHeightSize = new(420f, 70f);
    public const float BestHeightFont = 54f;
    public static readonly Vector2 CounterPlateOffset = new(0f, -35f);
    /// <summary>
    /// Taken from the counter's middle, the plate backs both numbers: the height covers 90 down to
    /// -90, the best height -90 down to -160, and the plate 97.5 down to -167.5, a margin of 7.5 at
    /// both ends.
    /// </summary>
    public static readonly Vector2 CounterPlate = new(340f, 265f);
    /// <summary>
    /// Its 110-tall box starts at -160, exactly where the best height's box ends.
    /// </summary>
    public static readonly Vector2 NewBestOffset = new(0f, -215f);
    public static readonly Vector2 NewBestSize = new(700f, 110f);
    public static readonly Vector2 NewBestBurst = new(300f, 300f);
    public static readonly Color CounterInk = new(1f, 1f, 1f, 0.95f);
    public static readonly Vector2 TapTextPosition = new(0f, -250f);
    public static readonly Vector2 TapText = new(900f, 140f);
    public static readonly Vector2 TapHandPosition = new(120f, -480f);
    public static readonly Vector2 TapHand = new(240f, 240f);
    public static readonly Vector2 TapRingPosition = new(0f, -420f);
    public static readonly Vector2 TapRing = new(260f, 260f);
    /// <summary>
    /// The free rewind stacks upward with little room to spare: a 130-tall decline box ends at 125,
    /// the countdown bar covers 138 to 162, this button 180 to 480 and the caption 505 to 615.
    /// </summary>
    public static readonly Vector2 FreeRewindPosition = new(0f, 330f);
    public static readonly Vector2 FreeRewindButton = new(300f, 300f);
    public static readonly Vector2 FreeRewindCaptionPosition = new(0f, 560f);
    public static readonly Vector2 FreeRewindNoThanksPosition = new(0f, 60f);
    public static readonly Vector2 SmallCaption = new(700f, 110f);

    // Menu.
    public static readonly Vector2 LogoPosition = new(0f, -380f);
    public static readonly Vector2 Logo = new(860f, 430f);
    public static readonly Vector2 BestScorePosition = new(0f, -680f);
    public static readonly Vector2 BestScore = new(800f, 110f);
    /// <summary>
    /// The notice's box covers -735 to -805, so it begins where the best score's box ends; move the
    /// two together.
    /// </summary>
    public static readonly Vector2 RecordNoticePosition = new(0f, -770f);
    public static readonly Vector2 RecordNotice = new(800f, 70f);
    public static readonly Vector2 HudRecordNoticePosition = new(0f, 60f);
    public const float NoticeFont = 40f;
    public static readonly Vector2 PlayAgainPosition = new(0f, 40f);
    public static readonly Vector2 PlayAgain = new(640f, 200f);
    public static readonly Vector2 PlayAgainCarrot = new(130f, 130f);
    public static readonly Vector2 PlayAgainCarrotOffset = new(-230f, 0f);
    public static readonly Vector2 PlayAgainCaption = new(470f, 140f);
    public static readonly Vector2 PlayAgainCaptionOffset = new(60f, 0f);
    public const float MenuRowY1 = -230f;
    public const float MenuRowY2 = -440f;
    public static readonly Vector2 WatchBestPosition = new(0f, -640f);
    public const float MenuColumnSpacing = 220f;

    // Panels (shop, settings, help) and offers.
    public static readonly Vector2 Panel = new(940f, 1320f);
    public static readonly Vector2 SmallPanel = new(860f, 760f);
    public const float VolumeSliderY = -190f;
    public static readonly Vector2 VolumeSliderSize = new(270f, 56f);
    public static readonly Vector2 Ribbon = new(760f, 170f);
    public const float RibbonInset = 80f;
    public const float ShopCaptionFont = 50f;
    public static readonly Vector2 RibbonOffset = new(0f, 10f);
    public const float PanelFirstRowY = -270f;
    /// <summary>
    /// With 170-tall wide buttons, rows 200 apart keep a gap of 30. Five rows from -270 end at
    /// -1155, inside the 1320-tall Panel; a sixth would end at -1355, past its bottom edge.
    /// </summary>
    public const float PanelRowSpacing = 200f;
    public static readonly Vector2 HelpPicture = new(390f, 270f);
    public static readonly Vector2 HelpPicturePosition = new(0f, -330f);
    public static readonly Vector2 HelpText = new(760f, 760f);
    /// <summary>
    /// The text box covers -480 to -1240: 15 units under the picture, which ends at -465, and 80
    /// above the bottom of the 1320-tall Panel.
    /// </summary>
    public static readonly Vector2 HelpTextPosition = new(0f, -860f);
    public const float HelpFont = 38f;
    public static readonly Vector2 PausePanel = new(860f, 1060f);
    public const float PauseFirstRowY = -260f;
    public static readonly Vector2 OfferTitlePosition = new(0f, 420f);
    public static readonly Vector2 OfferTitle = new(900f, 160f);
    public static readonly Vector2 HourglassPosition = new(0f, 195f);
    public static readonly Vector2 Hourglass = new(200f, 200f);
    public static readonly Vector2 OfferFirstButtonPosition = new(0f, -20f);
    /// <summary>
    /// Two 170-tall buttons cover 65 to -105 and -135 to -305, which leaves the hourglass above
    /// (down to 95) and the continue countdown below (from -328) clear of them.
    /// </summary>
    public static readonly Vector2 OfferSecondButtonPosition = new(0f, -220f);
    public static readonly Vector2 BigRewindPosition = new(0f, 60f);
    public static readonly Vector2 BigRewind = new(360f, 360f);
    public static readonly Vector2 VideoOfferPosition = new(0f, -260f);
    public static readonly Vector2 VideoOffer = new(240f, 240f);
    public static readonly Vector2 NoThanksPosition = new(0f, 220f);
    public static readonly Vector2 NoThanks = new(460f, 130f);

    // The bars that show a timed offer's time left.
    public static readonly Vector2 OfferCountdown = new(520f, 24f);
    public static readonly Vector2 FreeRewindCountdownPosition = new(0f, 150f);
    public static readonly Vector2 RewindOfferCountdownPosition = new(0f, -420f);
    public static readonly Vector2 ContinueCountdownPosition = new(0f, -340f);
    public static readonly Vector2 SharePosition = new(0f, -40f);
    public static readonly Vector2 SharePlayAgainPosition = new(0f, -260f);

    // Rewind banner.
    public static readonly Vector2 RewindBannerPosition = new(0f, -360f);
    public static readonly Vector2 RewindBanner = new(980f, 300f);
    public static readonly Vector2 RewindIconPosition = new(-340f, 20f);
    public static readonly Vector2 RewindIcon = new(180f, 180f);
    public static readonly Vector2 RewindLabelPosition = new(80f, 40f);
    public static readonly Vector2 RewindLabel = new(720f, 150f);
    /// <summary>
    /// The speed's box covers -35 to -125, so it starts where the label's box ends and stays inside
    /// the 300-tall banner.
    /// </summary>
    public static readonly Vector2 RewindSpeedPosition = new(80f, -80f);
    public static readonly Vector2 RewindSpeed = new(500f, 90f);
    public const float RewindSpeedFont = 64f;

    // Power-up bar.
    public static readonly Vector2 PowerupBarPosition = new(0f, 90f);
    public static readonly Vector2 PowerupBar = new(1000f, 150f);
    /// <summary>
    /// Around its place a counter reaches from -120 (icon) to 150 (text), 270 units in all, so
    /// steps of 320 leave 50 between neighbours.
    /// </summary>
    public const float CounterSpacing = 320f;
    public static readonly Vector2 CounterIcon = new(100f, 100f);
    public static readonly Vector2 CounterIconOffset = new(-70f, 0f);
    public static readonly Vector2 CounterText = new(180f, 100f);
    public static readonly Vector2 CounterTextOffset = new(60f, 0f);
}
