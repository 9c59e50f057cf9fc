/*
 * Assembles the service screens and returns their components as a Services record. Build makes the
 * toast first, because the menu items and the screenshot share both hold it, then the two panels,
 * then one object that carries both of those components. The panels' changing texts start blank
 * and go into each screen's Rows list in display order; the screens fill them each time they open.
 * The menu canvas is read from the KobUIController during Build, so it has to be set there
 * beforehand.
 */
using System.Numerics;
using static Assets.Scripts.ScreensLayout;
using static Assets.Scripts.ScreenWidgets;

namespace Assets.Scripts;

/// <summary>The menu's services in the game scene: the leaderboard and achievements screens, the toast, the menu items and the screenshot share.</summary>
public static class ServiceScreensBuilder
{
    /// <summary>
    /// Above the orders in ScreensLayout, whose highest is 40. The share stamp uses it too.
    /// </summary>
    public const int ToastOrder = 50;
    const int LeaderboardRows = GameServicesSdk.LeaderboardSize;
    const float FirstRowY = -250f;
    /// <summary>
    /// Boxes from Column are 90 tall, so leaderboard rows keep 14 units between them; achievements
    /// take two steps, 208 units, for their two lines.
    /// </summary>
    const float RowSpacing = 104f;
    const float AchievementNameFont = 40f;
    const float AchievementHowFont = 32f;
    static readonly Vector2 ToastSize = new(1000f, 190f);
    const float ToastFont = 42f;
    static readonly Vector2 ToastPosition = new(0f, 330f);

    public sealed record Services(KobMenuItems MenuItems, KobScreenshotShare ScreenshotShare, KobToast Toast, KobLeaderboardScreen Leaderboard, KobAchievementsScreen Achievements);

    public static Services Build(Engine engine, KobUIController ui)
    {
        var toast = BuildToast(engine);
        var leaderboard = BuildLeaderboard(engine, ui);
        var achievements = BuildAchievements(engine, ui);
        var o = engine.CreateSceneObject("Menu Items");
        var menuItems = o.AddComponent(new KobMenuItems { Toast = toast });
        var stamp = BuildShareStamp(engine, out var stampLine);
        // Url is put together once, here. StoreLinkPrefix reads the store host through the
        // component's Engine, so menuItems has to be attached first.
        var share = o.AddComponent(new KobScreenshotShare
        {
            _UIController = ui,
            Toast = toast,
            Stamp = stamp,
            StampLine = stampLine,
            ShareSubject = "My tower in Reef Pile",
            ShareMessage = "Look how high I stacked my turtles in Reef Pile!",
            Url = menuItems.StoreLinkPrefix + engine.Services.ApplicationIdentifier,
        });
        return new Services(menuItems, share, toast, leaderboard, achievements);
    }

    /// <summary>What a shared picture carries besides the tower: the game's name and the height, at the top.</summary>
    static Canvas BuildShareStamp(Engine engine, out Text line)
    {
        var canvas = Canvas(engine, "Share Stamp", ToastOrder, false, out var o);
        Picture(o, "Share Stamp Logo", SpriteNames.Logo, Top, new Vector2(0f, -200f), new Vector2(640f, 320f));
        line = Label(o, "Share Stamp Height", KobScreenshotShare.StampText(0), Top, new Vector2(0f, -420f), new Vector2(900f, 150f), TitleFont);
        return canvas;
    }

    static KobToast BuildToast(Engine engine)
    {
        var canvas = Canvas(engine, "Toast", ToastOrder, false, out var o);
        var pill = Element(o, "Toast Pill", Bottom, ToastPosition, ToastSize);
        // The aspect is let go so that the white sprite stretches over the whole 1000 by 190 pill.
        pill.AddComponent(new Image { Sprite = new Sprite("ui.white"), Color = new Color(0.05f, 0.15f, 0.3f, 0.85f), PreserveAspect = false });
        var line = Label(pill, "Toast Line", "", Middle, Vector2.Zero, ToastSize - new Vector2(40f, 20f), ToastFont);
        return o.AddComponent(new KobToast { ToastCanvas = canvas, Line = line });
    }

    static KobLeaderboardScreen BuildLeaderboard(Engine engine, KobUIController ui)
    {
        var canvas = Canvas(engine, "Leaderboard", PanelOrder, false, out var o);
        canvas.Modal = true;
        var panel = GameScreensBuilder.Panel(o, "Leaderboard Panel", KobLeaderboardScreen.Title, out _);
        // A crest over the title ribbon: at either end of it the podium would cover the ribbon's tail.
        Picture(panel, "Leaderboard Icon", "icon.leaderboard", Top, new Vector2(0f, 175f), new Vector2(150f, 150f));
        var screen = o.AddComponent(new KobLeaderboardScreen { ScreenCanvas = canvas, MenuCanvas = ui._menuCanvas });
        for (var i = 0; i < LeaderboardRows; i++)
        {
            var y = FirstRowY - i * RowSpacing;
            // Ranks end at -270 and heights begin at -240, so ranks of one and two digits keep the
            // same 30-unit gap.
            var rank = Column(panel, $"Rank {i + 1}", -270f, y, 120f, TextAlignment.Right);
            var height = Column(panel, $"Height {i + 1}", -240f, y, 330f, TextAlignment.Left);
            var date = Column(panel, $"Date {i + 1}", 410f, y, 330f, TextAlignment.Right);
            date.FontSize = BodyFont * 0.85f;
            date.WordWrap = false;
            screen.Rows.Add((rank, height, date));
        }
        // Sits at -354, the second row's place, which is free when it shows: Fill blanks the rows
        // when there are no entries, and blanks this line when there are some.
        screen.EmptyText = Label(panel, "Leaderboard Empty", KobLeaderboardScreen.EmptyLine, Top, new Vector2(0f, FirstRowY - RowSpacing), new Vector2(800f, 200f), BodyFont);
        GameScreensBuilder.CloseButton(panel, "Leaderboard Close", screen.Close);
        return screen;
    }

    static KobAchievementsScreen BuildAchievements(Engine engine, KobUIController ui)
    {
        var canvas = Canvas(engine, "Achievements", PanelOrder, false, out var o);
        canvas.Modal = true;
        var panel = GameScreensBuilder.Panel(o, "Achievements Panel", KobAchievementsScreen.Title, out _);
        var screen = o.AddComponent(new KobAchievementsScreen { ScreenCanvas = canvas, MenuCanvas = ui._menuCanvas });
        // Rows follow Shown index by index, as Open pairs them again by the same index. The names
        // and hints are written once here; progress and badge fade are set at each open.
        for (var i = 0; i < KobAchievementsScreen.Shown.Length; i++)
        {
            // Badge, name over how it is earned, progress: all clear of the panel's frame.
            var y = FirstRowY - 30f - i * 2f * RowSpacing;
            // A Material of its own for each badge lets Open fade one without touching the others.
            var badge = Picture(panel, $"Badge {i + 1}", "icon.achievements", Top, new Vector2(-320f, y), new Vector2(120f, 120f), new Material("UI/Grayscale"));
            var name = Column(panel, $"Achievement {i + 1}", -240f, y + 28f, 500f, TextAlignment.Left);
            name.Content = KobAchievementsScreen.Shown[i].Name;
            name.FontSize = AchievementNameFont;
            // Name and hint are 64 units apart in 90-tall boxes, so a second line of either could
            // run into the other.
            name.WordWrap = false;
            var how = Column(panel, $"How Earned {i + 1}", -240f, y - 36f, 500f, TextAlignment.Left);
            how.Content = KobAchievementsScreen.Shown[i].HowEarned;
            how.FontSize = AchievementHowFont;
            how.WordWrap = false;
            how.Color = new Color(0.35f, 0.45f, 0.55f);
            var progress = Column(panel, $"Progress {i + 1}", 390f, y, 120f, TextAlignment.Right);
            progress.FontSize = AchievementNameFont;
            screen.Rows.Add((badge, progress));
        }
        GameScreensBuilder.CloseButton(panel, "Achievements Close", screen.Close);
        return screen;
    }

    /// <summary>A text box whose left edge (or right edge, right-aligned) sits at x.</summary>
    static Text Column(SceneObject panel, string name, float x, float y, float width, TextAlignment alignment)
    {
        // Label places a box by its middle, so half the width is added to a left edge and taken
        // from a right one: a right-aligned column at -270, 120 wide, is centred at -330. An
        // alignment other than Right takes x as the left edge.
        var centre = alignment == TextAlignment.Right ? x - width / 2f : x + width / 2f;
        var text = Label(panel, name, "", Top, new Vector2(centre, y), new Vector2(width, 90f), BodyFont);
        text.Alignment = alignment;
        return text;
    }
}
