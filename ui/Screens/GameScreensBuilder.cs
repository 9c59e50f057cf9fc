/*
 * Creates ten canvases and hands each to the KobUIController, but puts content only in HUD and
 * Menu. Build gets the scene object of those two through Canvas's out parameter, and Element hangs
 * named children under them. Button handlers reach the manager only when clicked, while the
 * finished hearts are stored in the KobLifeManager.
 */
using System.Numerics;
using ReefPile.Platform;

namespace Assets.Scripts;

/// <summary>Builds the screens: the heads-up display, the menus and offers, and wires their buttons to the game.</summary>
public static class GameScreensBuilder
{
    public static GameScreens Build(Engine engine, KobUIController ui, KobGameFlowManager manager, KobLifeManager lives)
    {
        var screens = new GameScreens();
        // The number ranks the canvases: No Thanks at 25 falls between the offers at 20 and Shop,
        // Settings and Help at 30, with the Power-up Bar highest at 40.
        ui._gameModeCanvas = Canvas(engine, "HUD", 10, out var hud);
        ui._storeCanvas = Canvas(engine, "Shop", 30, out _);
        ui._powerupBarCanvas = Canvas(engine, "Power-up Bar", 40, out _);
        ui._settingsCanvas = Canvas(engine, "Settings", 30, out _);
        ui._helpCanvas = Canvas(engine, "Help", 30, out _);
        ui._continueCanvas = Canvas(engine, "Continue", 20, out _);
        ui._offerRewindCanvas = Canvas(engine, "Rewind Offer", 20, out _);
        ui._noThanksCanvas = Canvas(engine, "No Thanks", 25, out _);
        ui._menuCanvas = Canvas(engine, "Menu", 20, out var menu);
        ui._shareCanvas = Canvas(engine, "Share", 20, out _);
        BuildHearts(hud, lives);
        var tap = Element(hud, "Tap To Start", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(3000f, 3000f));
        // Starts disabled; ui keeps this reference so the image can be switched on later.
        ui.TapToStartImage = tap.AddComponent(new Image { Sprite = new Sprite("ui.white"), Color = new Color(0f, 0.1f, 0.2f, 0.25f), PreserveAspect = false, Enabled = false });
        // The click only raises a flag, so nothing starts until the manager's own code reads it.
        tap.AddComponent<Button>().OnClick.AddListener(() => manager.WasTapToStartClicked = true);
        var play = Element(menu, "Play Again", new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(600f, 180f));
        play.AddComponent(new Image { Sprite = new Sprite("ui.button.green"), PreserveAspect = false });
        play.AddComponent<Button>().OnClick.AddListener(manager.RestartGame);
        return screens;
    }

    static void BuildHearts(SceneObject hud, KobLifeManager lives)
    {
        var empty = new Sprite("heart.empty");
        var full = new Sprite("heart.full");
        KobLifeBehaviour Heart(int i)
        {
            // Hearts sit 120 apart and are 110 wide, leaving a gap of 10: x is 90, 210 and 330.
            var o = Element(hud, $"Heart {i}", new Vector2(0f, 1f), new Vector2(90f + i * 120f, -90f), new Vector2(110f, 110f));
            var image = o.AddComponent(new Image { Sprite = full });
            var animator = o.AddComponent(new Animator { Controller = new HeartAnimation(empty), Enabled = false });
            // Added last because it holds the image and the still disabled animator made above.
            return o.AddComponent(new KobLifeBehaviour { _currentImage = image, _fullLifeImage = full, _heartLosedFX = animator });
        }
        lives.HeartImage1 = Heart(0);
        lives.HeartImage2 = Heart(1);
        lives.HeartImage3 = Heart(2);
    }

    static Canvas Canvas(Engine engine, string name, int order, out SceneObject o)
    {
        o = engine.CreateSceneObject(name);
        return o.AddComponent(new Canvas { SortingOrder = order });
    }

    static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = parent.CreateChild(name);
        // StandInScreen.Press needs this rectangle to find the click point, and returns false
        // without it.
        o.AddComponent(new UIRect { Anchor = anchor, AnchoredPosition = position, Size = size });
        return o;
    }
}
