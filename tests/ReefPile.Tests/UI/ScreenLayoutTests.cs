using System.Numerics;
using Assets.Scripts;
using Xunit;
using Modes = Assets.Scripts.KobUIController.UIModes;

namespace ReefPile.Tests.UI;

/// <summary>Every screen at window shapes from tall (1:3) to wide (3:1): its buttons lie inside the window and apart.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ScreenLayoutTests
{
    /// <summary>Each screen a player can reach: a mode, and a panel opened over the menu.</summary>
    public static readonly (string Name, Action<GameScreensFixture> Show)[] Screens =
    [
        ("game", g => g.UI.UpdateUIMode(Modes.GameMode)),
        ("tap to start", g => g.UI.UpdateUIMode(Modes.TapToStart)),
        ("free rewind", g => { g.UI.UpdateUIMode(Modes.GameMode); g.UI.UpdateUIMode(Modes.FreeRewind); g.Rewind.SceneObject.Transform.Parent!.SceneObject.SetActive(true); }),
        ("rewind offer", g => g.UI.UpdateUIMode(Modes.OfferRewind)),
        ("continue", g => g.UI.UpdateUIMode(Modes.Continue)),
        ("share", g => g.UI.UpdateUIMode(Modes.Share)),
        ("menu", g => g.UI.UpdateUIMode(Modes.Menu)),
        ("settings", g => { g.UI.UpdateUIMode(Modes.Menu); g.UI.OpenSettings(); }),
        ("help", g => { g.UI.UpdateUIMode(Modes.Menu); g.UI.OpenHelp(); }),
        ("shop", g => { g.UI.UpdateUIMode(Modes.Menu); g.UI.OpenShop(); }),
        ("leaderboard", g => OpenFromMenu(g, m => m.ShowLeaderboards(), () => g.Host.Engine.FindComponent<KobLeaderboardScreen>()?.IsOpen == true)),
        ("achievements", g => OpenFromMenu(g, m => m.ShowAchievements(), () => g.Host.Engine.FindComponent<KobAchievementsScreen>()?.IsOpen == true)),
        ("video break", ShowVideoBreak),
        ("test purchase", ShowTestPurchase),
        ("pause", g => { g.UI.UpdateUIMode(Modes.GameMode); g.Host.Engine.FindComponent<KobPauseMenu>()!.Open(); }),
        ("pause over the menu", g => { g.UI.UpdateUIMode(Modes.Menu); g.Host.Engine.FindComponent<KobPauseMenu>()!.Open(); }),
        ("settings over the pause", g => { g.UI.UpdateUIMode(Modes.GameMode); g.Host.Engine.FindComponent<KobPauseMenu>()!.Open(); g.UI.OpenSettings(); }),
    ];

    /// <summary>Buttons that cover the window to take every click meant for the screens beneath them.</summary>
    static readonly string[] ClickCatchers = ["Video Break Backdrop", "Test Purchase Shade"];

    static void ShowVideoBreak(GameScreensFixture game)
    {
        const string AdUnit = KobRewardedVideoController.DefaultAdUnitId;
        var network = game.Host.Engine.Outside.RewardedVideos;
        network.Use(AdNetworkSetting.Ready);
        network.InitializationSeconds = 0f;
        network.LoadSeconds = 0f;
        network.Initialize(() => { });
        network.LoadRewardedVideoPluginsForAdUnits([AdUnit]);
        network.RequestRewardedVideo(AdUnit);
        // The show is ignored until the load has landed.
        Assert.True(game.Host.RunUntil(() => { network.ShowRewardedVideo(AdUnit); return network.IsShowing; }, 10), "no video was loaded");
        Assert.True(game.Host.RunUntil(() => game.Host.Engine.FindComponent<VideoBreakCard>()!.Card!.Enabled, 10), "the break never showed");
    }

    /// <summary>The shop's coin pack pressed, as a player would, brings up the confirmation.</summary>
    static void ShowTestPurchase(GameScreensFixture game)
    {
        game.UI.UpdateUIMode(Modes.Menu);
        game.UI.OpenShop();
        game.Host.Step(2);
        game.Press("Coins Pack");
        Assert.True(game.Host.RunUntil(() => game.Host.Engine.FindComponent<TestPurchaseDialog>()!.Dialog!.Enabled, 10), "the dialog never came up");
    }

    /// <summary>The menu's services screens open once the player is signed in, which takes a moment.</summary>
    static void OpenFromMenu(GameScreensFixture game, Action<KobMenuItems> open, Func<bool> isOpen)
    {
        game.UI.UpdateUIMode(Modes.Menu);
        open(game.Host.Engine.FindComponent<KobMenuItems>()!);
        Assert.True(game.Host.RunUntil(isOpen, 600), "the screen never opened");
    }

    public static TheoryData<int, int> Sizes => new()
    {
        { 300, 1000 }, { 320, 960 }, { 450, 960 }, { 540, 960 }, { 405, 720 }, { 768, 1024 }, { 1000, 700 }, { 1366, 768 }, { 1280, 400 }, { 1200, 400 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_screens_buttons_lie_inside_the_window_and_do_not_overlap(int width, int height)
    {
        var faults = new List<string>();
        foreach (var (name, show) in Screens)
        {
            using var game = new GameScreensFixture();
            game.Host.Engine.Services.ScreenWidth = width;
            game.Host.Engine.Services.ScreenHeight = height;
            game.PauseGameClock();
            show(game);
            game.Host.Step(2);
            faults.AddRange(LayoutFaults(game.Host.Engine, width, height).Select(f => $"{name}: {f}"));
            faults.AddRange(TextFaults(game.Host.Engine).Select(f => $"{name}: {f}"));
            faults.AddRange(RibbonFaults(game.Host.Engine).Select(f => $"{name}: {f}"));
        }
        Assert.True(faults.Count == 0, $"{width}x{height}:\n" + string.Join("\n", faults));
    }

    /// <summary>Pictures stretched over the screen: an edge left bare or a sea pushed out of sight shows at once.</summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_stretched_backdrops_cover_the_window_exactly(int width, int height)
    {
        using (var start = new ReefPile.Tests.Tutorial.StartUpHost())
        {
            start.Host.Step(2);
            AssertCoversTheWindow(start.Engine, "Splash", width, height);
        }
        using var game = new GameScreensFixture();
        game.PauseGameClock();
        ShowVideoBreak(game);
        AssertCoversTheWindow(game.Host.Engine, "Video Break Backdrop", width, height);
    }

    static void AssertCoversTheWindow(Engine engine, string name, int width, int height)
    {
        engine.Services.ScreenWidth = width;
        engine.Services.ScreenHeight = height;
        var rect = engine.Find(name)!.GetComponent<UIRect>()!;
        var (centre, size) = rect.CanvasRect();
        var scale = rect.Canvas!.Scale;
        var (min, max) = ((centre - size / 2f) * scale, (centre + size / 2f) * scale);
        Assert.True(Vector2.Distance(min, Vector2.Zero) < 0.5f && Vector2.Distance(max, new Vector2(width, height)) < 0.5f,
            $"{name} spans ({min.X:0},{min.Y:0})-({max.X:0},{max.Y:0}) of a {width}x{height} window");
    }

    /// <summary>Buttons that take presses now, as screen rectangles (min and max corners, pixels).</summary>
    internal static List<(string Name, Vector2 Min, Vector2 Max)> ButtonRects(Engine engine)
    {
        var rects = new List<(string, Vector2, Vector2)>();
        var hiddenBelow = HiddenBelowOrder(engine);
        foreach (var b in engine.FindComponents<Button>())
        {
            // The full-screen "tap anywhere" catcher lies under everything by design; the others hide what lies under them.
            if (!b.TakesPresses || b.SceneObject.Name == "Tap To Start" || ClickCatchers.Contains(b.SceneObject.Name)) continue;
            var rect = b.SceneObject.GetComponent<UIRect>()!;
            if (rect.Canvas!.SortingOrder < hiddenBelow) continue;
            var (centre, size) = rect.CanvasRect();
            var scale = rect.Canvas!.Scale;
            rects.Add((b.SceneObject.Name, (centre - size / 2f) * scale, (centre + size / 2f) * scale));
        }
        return rects;
    }

    /// <summary>The sorting order under which no click arrives: that of the topmost click catcher or panel on screen.</summary>
    static int HiddenBelowOrder(Engine engine) =>
        engine.FindComponents<Button>()
            .Where(b => b.TakesPresses && ClickCatchers.Contains(b.SceneObject.Name))
            .Select(b => b.SceneObject.GetComponent<UIRect>()!.Canvas!.SortingOrder)
            .Concat(engine.FindComponents<Canvas>().Where(c => c.Modal && c.IsActiveAndEnabled).Select(c => c.SortingOrder))
            .DefaultIfEmpty(int.MinValue)
            .Max();

    internal static IEnumerable<string> LayoutFaults(Engine engine, int width, int height)
    {
        const float Slack = 0.5f;
        var rects = ButtonRects(engine);
        foreach (var (name, min, max) in rects)
            if (min.X < -Slack || min.Y < -Slack || max.X > width + Slack || max.Y > height + Slack)
                yield return $"'{name}' reaches outside ({min.X:0},{min.Y:0})-({max.X:0},{max.Y:0})";
        for (var i = 0; i < rects.Count; i++)
            for (var j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i], rects[j]);
                var overlap = MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.Min.X, b.Min.X) > Slack && MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Min.Y, b.Min.Y) > Slack;
                if (overlap) yield return $"'{a.Name}' overlaps '{b.Name}'";
            }
    }

    /// <summary>Room kept free inside a panel's frame and a ribbon's ends, in canvas units.</summary>
    const float PanelMargin = 70f;
    const float RibbonMargin = 70f;

    /// <summary>
    /// Every shown label on a panel lies inside it with a margin, its words included: a line is taken at a generous
    /// width per letter, so text that fits here fits the game's own font.
    /// </summary>
    internal static IEnumerable<string> TextFaults(Engine engine)
    {
        foreach (var text in engine.FindComponents<Text>())
        {
            if (!text.IsActiveAndEnabled || string.IsNullOrWhiteSpace(text.Content)) continue;
            var rect = text.SceneObject.GetComponent<UIRect>();
            if (rect?.Canvas is not { RenderMode: CanvasRenderMode.ScreenSpace, IsActiveAndEnabled: true } || !rect.IsVisible()) continue;
            if (Holder(text.SceneObject) is not { } holder) continue;
            var (hc, hs) = holder.Rect.CanvasRect();
            // A thin bar keeps a margin in proportion to its height.
            var inner = holder.Ribbon ? new Vector2(hs.X - 2f * RibbonMargin, hs.Y) : hs - 2f * Vector2.Min(new Vector2(PanelMargin), hs * 0.1f);
            var (min, max) = InkBox(text, rect);
            if (min.X < hc.X - inner.X / 2f || max.X > hc.X + inner.X / 2f || min.Y < hc.Y - inner.Y / 2f || max.Y > hc.Y + inner.Y / 2f)
                yield return $"'{text.SceneObject.Name}' (\"{text.Content}\") is not inside '{holder.Rect.SceneObject.Name}' with a margin";
        }
    }

    /// <summary>A picture beside a panel's title ribbon (an icon, not a button: those are checked above) keeps clear of it.</summary>
    internal static IEnumerable<string> RibbonFaults(Engine engine)
    {
        foreach (var ribbon in engine.FindComponents<Image>())
        {
            if (ribbon.Sprite?.Name != "ui.ribbon" || !ribbon.IsActiveAndEnabled || ribbon.SceneObject.Transform.Parent is not { } panel) continue;
            var rect = ribbon.SceneObject.GetComponent<UIRect>()!;
            if (rect.Canvas is not { RenderMode: CanvasRenderMode.ScreenSpace, IsActiveAndEnabled: true } || !rect.IsVisible()) continue;
            var (rc, rs) = rect.CanvasRect();
            foreach (var child in panel.Children)
            {
                var o = child.SceneObject;
                if (o == ribbon.SceneObject || o.GetComponent<Button>() is not null || o.GetComponent<Image>() is not { IsActiveAndEnabled: true }) continue;
                var (c, size) = o.GetComponent<UIRect>()!.CanvasRect();
                var apart = Vector2.Abs(c - rc) - (size + rs) / 2f;
                if (apart.X < 0f && apart.Y < 0f) yield return $"'{o.Name}' lies over the ribbon '{ribbon.SceneObject.Name}'";
            }
        }
    }

    static (UIRect Rect, bool Ribbon)? Holder(SceneObject o)
    {
        for (var t = o.Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Image>()?.Sprite?.Name is "ui.panel" or "ui.ribbon" && t.SceneObject.GetComponent<UIRect>() is { } r)
                return (r, t.SceneObject.GetComponent<Image>()!.Sprite!.Name == "ui.ribbon");
        return null;
    }

    const float LetterWidth = 0.56f;
    const float SpaceWidth = 0.3f;
    const float LineHeight = 1.2f;

    static float LineWidth(string line, float size) => line.Sum(c => c == ' ' ? SpaceWidth : LetterWidth) * size;

    /// <summary>Where the words of a label fall, in canvas units: wrapped into its box, or on one line as long as it is.</summary>
    static (Vector2 Min, Vector2 Max) InkBox(Text text, UIRect rect)
    {
        var (c, size) = rect.CanvasRect();
        var lines = text.Content.Split('\n');
        var widest = 0f;
        var count = 0;
        foreach (var paragraph in lines)
        {
            if (!text.WordWrap)
            {
                widest = MathF.Max(widest, LineWidth(paragraph, text.FontSize));
                count++;
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var next = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && LineWidth(next, text.FontSize) > size.X)
                {
                    widest = MathF.Max(widest, LineWidth(line, text.FontSize));
                    count++;
                    line = word;
                }
                else line = next;
            }
            widest = MathF.Max(widest, LineWidth(line, text.FontSize));
            count++;
        }
        var height = count * text.FontSize * LineHeight;
        var left = text.Alignment switch
        {
            TextAlignment.Left => c.X - size.X / 2f,
            TextAlignment.Right => c.X + size.X / 2f - widest,
            _ => c.X - widest / 2f,
        };
        return (new Vector2(left, c.Y - height / 2f), new Vector2(left + widest, c.Y + height / 2f));
    }
}
