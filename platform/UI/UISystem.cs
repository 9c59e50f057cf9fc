using System.Numerics;

namespace ReefPile.Platform.UI;

using Engine = ReefPile.Platform.Engine.Engine;

/// <summary>
/// Gives the frame's presses to the buttons: clicks and touches that began this frame hit-test the enabled buttons,
/// topmost canvas first; the keys' and gamepads' intents move a focus over the shown buttons and press them. A shown
/// modal canvas (a panel) keeps presses and focus to itself and the canvases above it.
/// </summary>
/// <remarks>
/// The focus is shown (<see cref="FocusShown"/>) from the first focus move until the next pointer press. Hidden, a
/// confirm presses the screen's one obvious choice (<see cref="Button.TakesTapKey"/>) as before; shown, it presses the
/// focused button. A pointer press puts the focus on the button pressed, so keys go on from there, and while the focus
/// is shown the pointer moving over a button moves the focus to it.
/// </remarks>
public sealed class UISystem
{
    readonly Engine _engine;
    readonly List<Button> _candidates = new();
    readonly List<Button> _focusable = new();
    readonly List<FocusOrder.Place> _places = new();
    readonly List<int> _reading = new();
    readonly List<(Button Button, FocusOrder.Place Place)> _found = new();
    Button? _focus;
    const int MaxSetAside = 8;
    readonly List<Button> _setAside = new();

    internal UISystem(Engine engine) => _engine = engine;

    /// <summary>The focused button, shown or not; null when none is.</summary>
    public Button? Focus => _focus is { TakesPresses: true } ? _focus : null;

    /// <summary>The focus ring is up: a key or a gamepad moved the focus since the last pointer press.</summary>
    public bool FocusShown { get; internal set; }

    /// <summary>
    /// The buttons of the scene just gone leave the focus's memory: none of them can take the focus again, and what a
    /// scene begins with must not depend on the scenes before it. Whether the focus is shown carries on.
    /// </summary>
    internal void ForgetDestroyedButtons()
    {
        if (_focus is { IsDestroyed: true }) _focus = null;
        _setAside.RemoveAll(b => b.IsDestroyed);
    }

    /// <summary>The button under a screen point, or null.</summary>
    public Button? ButtonAt(Vector2 screenPoint) => Topmost(screenPoint, TopFloor());

    /// <summary>The topmost button that Space and Enter press now while the focus is hidden, or null.</summary>
    public Button? FocusedButton() => Topmost(null, TopFloor());

    /// <summary>The buttons the focus moves over now, in reading order.</summary>
    public IReadOnlyList<Button> FocusableButtons()
    {
        CollectFocusable();
        return _focusable;
    }

    /// <summary>
    /// The topmost button that takes presses on the screen canvases at or above <paramref name="floor"/>: the one
    /// under the point, or, with no point, the one the tap keys press.
    /// </summary>
    Button? Topmost(Vector2? screenPoint, int floor) =>
        TopmostWhere(floor, screenPoint, static (b, canvas, point) => point is { } p ? Covers(b, p / canvas.Scale) : b.TakesTapKey);

    /// <summary>
    /// The topmost button that takes presses and matches, on the shown screen canvases at or above
    /// <paramref name="floor"/>: the highest canvas wins, and within one canvas the last child.
    /// </summary>
    Button? TopmostWhere<TState>(int floor, TState state, Func<Button, Canvas, TState, bool> matches)
    {
        Button? best = null;
        var bestOrder = int.MinValue;
        foreach (var canvas in _engine.Graphics.Canvases)
        {
            if (!IsShownScreenCanvas(canvas) || canvas.SortingOrder < floor || canvas.SortingOrder < bestOrder) continue;
            _candidates.Clear();
            canvas.SceneObject.GetComponentsInChildren(_candidates);
            for (var i = _candidates.Count - 1; i >= 0; i--)
            {
                var b = _candidates[i];
                if (!b.TakesPresses || !matches(b, canvas, state)) continue;
                best = b;
                bestOrder = canvas.SortingOrder;
                break;
            }
        }
        return best;
    }

    static bool IsShownScreenCanvas(Canvas canvas) => canvas.IsActiveAndEnabled && canvas.RenderMode == CanvasRenderMode.ScreenSpace;

    /// <summary>The sorting order of the topmost shown modal canvas; canvases below it take nothing.</summary>
    int TopFloor()
    {
        var floor = int.MinValue;
        foreach (var canvas in _engine.Graphics.Canvases)
            if (canvas.Modal && IsShownScreenCanvas(canvas) && canvas.SortingOrder > floor) floor = canvas.SortingOrder;
        return floor;
    }

    static bool Covers(Button button, Vector2 canvasPoint)
    {
        var (c, s) = button.SceneObject.GetComponent<UIRect>()!.CanvasRect();
        return MathF.Abs(canvasPoint.X - c.X) <= s.X / 2f && MathF.Abs(canvasPoint.Y - c.Y) <= s.Y / 2f;
    }

    /// <summary>Every button that takes presses on the canvases from the top modal one up, in reading order.</summary>
    void CollectFocusable()
    {
        _found.Clear();
        _reading.Clear();
        var floor = TopFloor();
        foreach (var canvas in _engine.Graphics.Canvases)
        {
            if (!IsShownScreenCanvas(canvas) || canvas.SortingOrder < floor) continue;
            _candidates.Clear();
            canvas.SceneObject.GetComponentsInChildren(_candidates);
            foreach (var b in _candidates)
            {
                if (!b.TakesPresses || !b.TakesFocus) continue;
                var (c, s) = b.SceneObject.GetComponent<UIRect>()!.CanvasRect();
                _reading.Add(_found.Count);
                _found.Add((b, new FocusOrder.Place(c * canvas.Scale, s * canvas.Scale)));
            }
        }
        _places.Clear();
        foreach (var (_, place) in _found) _places.Add(place);
        FocusOrder.SortReading(_places, _reading);
        _focusable.Clear();
        _places.Clear();
        foreach (var index in _reading)
        {
            _focusable.Add(_found[index].Button);
            _places.Add(_found[index].Place);
        }
    }

    /// <summary>The shown focus is on nothing, or on a button that no longer takes presses or is under a panel now.</summary>
    bool FocusLost() => FocusShown && (Focus is not { } focused || focused.SceneObject.GetComponent<UIRect>()?.Canvas is not { } canvas || canvas.SortingOrder < TopFloor());

    internal void ProcessPointer()
    {
        var input = _engine.Input;
        if (input.Intents != InputIntents.None || input.MouseButtonDown || input.PointerMoved || FocusLost()) FollowFocus(input);
        if (input.TapKeyDown && ConfirmTarget() is { } confirmed)
        {
            input.Take(InputIntents.Confirm);
            PressIfReady(confirmed);
        }
        if (input.BackKeyReleased && BackButton() is { } back)
        {
            input.Take(InputIntents.Back);
            PressIfReady(back);
        }
        if (input.TouchSupported)
        {
            foreach (var t in input.Touches)
                if (t.Phase == TouchPhase.Began) PressIfReady(ButtonAt(t.Position));
            return;
        }
        if (input.MouseButtonDown) PressIfReady(ButtonAt(input.MousePosition));
    }

    /// <summary>
    /// A button that loses the focus (a panel opened over it, or its screen went) is set aside, and when the focus has
    /// nowhere to be the latest one set aside that takes it again gets it back: closing a panel returns the focus to
    /// the button that opened it.
    /// </summary>
    void KeepFocusAcrossPanels()
    {
        if (_focus is not null && !_focusable.Contains(_focus))
        {
            if (_setAside.Count == MaxSetAside) _setAside.RemoveAt(0);
            _setAside.Add(_focus);
            _focus = null;
        }
        if (_focus is not null) return;
        for (var i = _setAside.Count - 1; i >= 0; i--)
        {
            if (!_focusable.Contains(_setAside[i])) continue;
            _focus = _setAside[i];
            _setAside.RemoveRange(i, _setAside.Count - i);
            return;
        }
    }

    /// <summary>Moves the focus for this frame's pointer and focus intents; a pointer press hides it.</summary>
    void FollowFocus(InputState input)
    {
        CollectFocusable();
        KeepFocusAcrossPanels();
        if (input.MouseButtonDown)
        {
            FocusShown = false;
            if (ButtonAt(input.MousePosition) is { } pressed) _focus = pressed;
        }
        else if (input.PointerMoved && FocusShown && ButtonAt(input.MousePosition) is { } hovered) _focus = hovered;
        if (input.Intends(InputIntents.AnyFocus))
        {
            MoveFocus(input.Intents);
            FocusShown = true;
            input.Take(InputIntents.AnyFocus);
        }
        if (FocusShown && _focus is null) _focus = DefaultFocus();
    }

    void MoveFocus(InputIntents intents)
    {
        if (_focusable.Count == 0) return;
        if (_focus is null)
        {
            _focus = DefaultFocus();
            return;
        }
        var at = _focusable.IndexOf(_focus);
        var n = _focusable.Count;
        if ((intents & InputIntents.FocusNext) != 0) at = (at + 1) % n;
        if ((intents & InputIntents.FocusPrevious) != 0) at = (at + n - 1) % n;
        if ((intents & InputIntents.FocusUp) != 0) at = FocusOrder.Nearest(_places, at, Vector2.UnitY);
        if ((intents & InputIntents.FocusDown) != 0) at = FocusOrder.Nearest(_places, at, -Vector2.UnitY);
        if ((intents & InputIntents.FocusLeft) != 0) at = SidewaysOrReading(at, -Vector2.UnitX, n - 1);
        if ((intents & InputIntents.FocusRight) != 0) at = SidewaysOrReading(at, Vector2.UnitX, 1);
        _focus = _focusable[at];
    }

    /// <summary>A button alone in its row has nothing beside it: a sideways arrow then steps in reading order, as Tab does, rather than doing nothing.</summary>
    int SidewaysOrReading(int at, Vector2 direction, int readingStep)
    {
        var to = FocusOrder.Nearest(_places, at, direction);
        return to != at ? to : (at + readingStep) % _focusable.Count;
    }

    /// <summary>The screen's one obvious choice if it has one, else the first button in reading order.</summary>
    Button? DefaultFocus() => FocusedButton() ?? (_focusable.Count > 0 ? _focusable[0] : null);

    Button? ConfirmTarget() => FocusShown && Focus is { } focused ? focused : FocusedButton();

    /// <summary>The topmost back button (a panel's close) that takes presses on the canvases from the top modal one up.</summary>
    Button? BackButton() => TopmostWhere(TopFloor(), 0, static (b, _, _) => b.TakesBackKey);

    // The topmost button under a press keeps it even when it is not ready: the press never falls through to what
    // lies beneath.
    static void PressIfReady(Button? button)
    {
        if (button is { TakesPressBeganNow: true }) button.Press();
    }
}
