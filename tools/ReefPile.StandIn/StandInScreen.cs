using System.Numerics;
using ReefPile.Content;

namespace ReefPile.StandIn;

/// <summary>
/// What the stand-in sees of the screens and how it presses them: a button counts as offered only when its picture is
/// drawn and the button would take the press, and a press is a click at the button's centre in screen pixels.
/// </summary>
public static class StandInScreen
{
    /// <summary>The object of that name, when it shows a button that would take a press.</summary>
    public static SceneObject? Offered(Engine engine, string name)
    {
        var target = engine.Find(name);
        return target is not null && IsOffered(target.GetComponent<Button>()) ? target : null;
    }

    public static bool IsOffered(Button? button) => button is { TakesPressNextFrame: true };

    /// <summary>Clicks the button of that name if it is offered; false when it is not on screen.</summary>
    public static bool Press(Engine engine, string name)
    {
        var target = Offered(engine, name);
        return target is not null && Press(engine, target.GetComponent<Button>()!);
    }

    public static bool Press(Engine engine, Button button)
    {
        var rect = button.SceneObject.GetComponent<UIRect>();
        var canvas = rect?.Canvas;
        if (rect is null || canvas is null) return false;
        var (center, _) = rect.CanvasRect();
        engine.Input.Click(center * canvas.Scale);
        return true;
    }

    /// <summary>Every button a player could press now, in scene order.</summary>
    public static List<Button> AllOffered(Engine engine)
    {
        var buttons = engine.FindComponents<Button>();
        buttons.RemoveAll(b => !IsOffered(b));
        return buttons;
    }

    /// <summary>Whether a picture of that name is drawn grey (an offer the player can't use).</summary>
    public static bool IsGrey(Engine engine, string name) =>
        engine.Find(name)?.GetComponent<Image>()?.Material?.GetFloat(ShaderNames.GrayScaleFade) >= 0.5f;

    public static Vector2 ScreenSize(Engine engine) => new(engine.Services.ScreenWidth, engine.Services.ScreenHeight);
}
