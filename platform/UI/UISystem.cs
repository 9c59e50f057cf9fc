using System.Numerics;

namespace ReefPile.Platform.UI;

using Engine = ReefPile.Platform.Engine.Engine;

/// <summary>Hit-tests clicks and touches that began this frame against the enabled buttons, topmost canvas first.</summary>
public sealed class UISystem
{
    readonly Engine _engine;
    readonly List<Button> _candidates = new();

    internal UISystem(Engine engine) => _engine = engine;

    /// <summary>The button under a screen point, or null.</summary>
    public Button? ButtonAt(Vector2 screenPoint) => Topmost(screenPoint);

    /// <summary>The topmost button that Space and Enter press now, or null.</summary>
    public Button? FocusedButton() => Topmost(null);

    /// <summary>
    /// The topmost button that takes presses on the screen canvases: the one under the point, or, with no point, the
    /// one the tap keys press.
    /// </summary>
    Button? Topmost(Vector2? screenPoint)
    {
        Button? best = null;
        var bestOrder = int.MinValue;
        foreach (var canvas in _engine.Graphics.Canvases)
        {
            if (!canvas.IsActiveAndEnabled || canvas.RenderMode != CanvasRenderMode.ScreenSpace || canvas.SortingOrder < bestOrder) continue;
            _candidates.Clear();
            canvas.SceneObject.GetComponentsInChildren(_candidates);
            for (var i = _candidates.Count - 1; i >= 0; i--)
            {
                var b = _candidates[i];
                if (!b.TakesPresses) continue;
                if (screenPoint is { } point ? !Covers(b, point / canvas.Scale) : !b.TakesTapKey) continue;
                best = b;
                bestOrder = canvas.SortingOrder;
                break;
            }
        }
        return best;
    }

    static bool Covers(Button button, Vector2 canvasPoint)
    {
        var (c, s) = button.SceneObject.GetComponent<UIRect>()!.CanvasRect();
        return MathF.Abs(canvasPoint.X - c.X) <= s.X / 2f && MathF.Abs(canvasPoint.Y - c.Y) <= s.Y / 2f;
    }

    internal void ProcessPointer()
    {
        var input = _engine.Input;
        if (input.TapKeyDown && FocusedButton() is { } focused)
        {
            input.Take(InputIntents.Confirm);
            PressIfReady(focused);
        }
        if (input.TouchSupported)
        {
            foreach (var t in input.Touches)
                if (t.Phase == TouchPhase.Began) PressIfReady(ButtonAt(t.Position));
            return;
        }
        if (input.MouseButtonDown) PressIfReady(ButtonAt(input.MousePosition));
    }

    // The topmost button under a press keeps it even when it is not ready: the press never falls through to what
    // lies beneath.
    static void PressIfReady(Button? button)
    {
        if (button is { TakesPressBeganNow: true }) button.Press();
    }
}
