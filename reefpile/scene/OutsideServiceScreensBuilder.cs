using System.Numerics;
using static Assets.Scripts.ScreensLayout;
using static Assets.Scripts.ScreenWidgets;

namespace Assets.Scripts;

/// <summary>
/// The screens of the desktop stand-ins of the outside services: the break that stands for a rewarded video and the
/// confirmation of a test purchase. Both sit above every screen of the game.
/// </summary>
public static class OutsideServiceScreensBuilder
{
    public const int VideoBreakOrder = 60;
    public const int PurchaseDialogOrder = 70;

    public static void Build(Engine engine)
    {
        BuildVideoBreak(engine);
        BuildPurchaseDialog(engine);
    }

    static void BuildVideoBreak(Engine engine)
    {
        var card = Canvas(engine, "Video Break", VideoBreakOrder, false, out var root);
        card.Modal = true;
        var backdrop = Picture(root, "Video Break Backdrop", SpriteNames.SplashBackdrop, Middle, Vector2.Zero, FullScreen);
        backdrop.PreserveAspect = false;
        backdrop.SceneObject.GetComponent<UIRect>()!.FillsParent = true;
        backdrop.SceneObject.AddComponent(new Button { TakesFocus = false }).OnClick.AddListener(SwallowClick);
        Picture(root, "Video Break Turtle", SpriteNames.TurtlePeek, Middle, new Vector2(-220f, 330f), new Vector2(420f, 420f));
        Picture(root, "Video Break Seagull", SpriteNames.Seagull, Middle, new Vector2(260f, 480f), new Vector2(300f, 220f));
        Label(root, "Video Break Title", "Reef break", Middle, new Vector2(0f, 20f), new Vector2(1000f, 160f), TitleFont);
        var body = Label(root, "Video Break Text", "A video would play here. This desktop game shows no adverts: your reward is already yours.",
            Middle, new Vector2(0f, -170f), new Vector2(900f, 220f), BodyFont);
        body.Color = new Color(1f, 0.97f, 0.85f);
        var countdown = Label(root, "Video Break Countdown", VideoBreakCard.CountdownLine(5), Middle, new Vector2(0f, -380f), new Vector2(900f, 120f), HeadingFont);
        var breakCard = root.AddComponent(new VideoBreakCard { Card = card, Countdown = countdown });
        // The card's own object stays active so it can watch the network; only its canvas comes and goes.
        card.Enabled = false;
        var close = Button(root, "Video Break Close", SpriteNames.UiButtonRed, TopRight, new Vector2(-80f, -80f), ScreensLayout.CloseButton, breakCard.Close);
        close.TakesBackKey = true;
        Picture(close.SceneObject, "Video Break Close Icon", SpriteNames.IconClose, Middle, Vector2.Zero, ScreensLayout.CloseButton * 0.6f);
    }

    // A click on the card or the shade is taken here so that nothing underneath is pressed.
    static void SwallowClick() { }

    static void BuildPurchaseDialog(Engine engine)
    {
        var dialog = Canvas(engine, "Test Purchase", PurchaseDialogOrder, false, out var root);
        dialog.Modal = true;
        // A dim veil over the screens; the panel's sprite reaches past every edge, so only its flat middle shows.
        var shade = Picture(root, "Test Purchase Shade", SpriteNames.UiPanel, Middle, Vector2.Zero, FullScreen * 1.5f);
        shade.PreserveAspect = false;
        shade.Color = new Color(0.02f, 0.06f, 0.12f, 0.55f);
        shade.SceneObject.AddComponent(new Button { TakesFocus = false }).OnClick.AddListener(SwallowClick);
        var panel = Element(root, "Test Purchase Panel", Middle, Vector2.Zero, SmallPanel);
        panel.AddComponent(new Image { Sprite = new Sprite(SpriteNames.UiPanel), PreserveAspect = false });
        Picture(panel, "Test Purchase Coins", SpriteNames.IconCoinsPack, Top, new Vector2(0f, -110f), new Vector2(180f, 180f));
        Label(panel, "Test Purchase Title", "Test purchase", Top, new Vector2(0f, -260f), new Vector2(800f, 110f), HeadingFont);
        Label(panel, "Test Purchase Text", "This is a test purchase. No money is charged. You get 15000 coins.", Middle, new Vector2(0f, -45f), new Vector2(760f, 190f), BodyFont);
        var component = root.AddComponent(new TestPurchaseDialog { Dialog = dialog });
        var buy = Button(panel, "Test Purchase Buy", SpriteNames.UiButtonGreen, Bottom, new Vector2(-170f, 135f), new Vector2(300f, 140f), component.Buy);
        buy.GuardsFirstPresses = true;
        Label(buy.SceneObject, "Test Purchase Buy Caption", "Buy", Middle, Vector2.Zero, new Vector2(300f, 140f), ButtonFont);
        var cancel = Button(panel, "Test Purchase Cancel", SpriteNames.UiButtonRed, Bottom, new Vector2(170f, 135f), new Vector2(300f, 140f), component.Cancel);
        cancel.TakesBackKey = true;
        Label(cancel.SceneObject, "Test Purchase Cancel Caption", "Cancel", Middle, Vector2.Zero, new Vector2(300f, 140f), ButtonFont);
    }
}
