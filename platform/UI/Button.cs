namespace ReefPile.Platform.UI;

/// <summary>A clickable area (its <see cref="UIRect"/>); a click raises <see cref="OnClick"/>.</summary>
public sealed class Button : Behaviour
{
    /// <summary>Seconds a guarded button ignores presses after it shows, so a double click can't reach it.</summary>
    public const double GuardSeconds = 0.25;

    long _lastFrameShown = -2;
    double _shownSince;

    public SceneEvent OnClick { get; } = new();
    public bool Interactable { get; set; } = true;

    /// <summary>Space and Enter press this button while it takes presses (a screen's one obvious choice).</summary>
    public bool TakesTapKey { get; set; }

    /// <summary>The keys' focus can rest on the button; a backdrop that only swallows clicks says no.</summary>
    public bool TakesFocus { get; set; } = true;

    /// <summary>The back key (Escape, a gamepad's B) presses this button while it takes presses: a panel's close button.</summary>
    public bool TakesBackKey { get; set; }

    /// <summary>
    /// The button spends or buys something, or hands the player to an outside service: it ignores presses for <see cref="GuardSeconds"/> after it shows.
    /// </summary>
    public bool GuardsFirstPresses { get; set; }

    /// <summary>Frames since the last press, for a small press animation.</summary>
    public float PressedAge { get; internal set; } = float.MaxValue;

    /// <summary>
    /// The button would take a press now: enabled and interactable, on a shown screen-space canvas, and its picture
    /// (if it has one) shown, since a hidden picture hides its button too.
    /// </summary>
    public bool TakesPresses
    {
        get
        {
            if (!IsActiveAndEnabled || !Interactable) return false;
            var rect = SceneObject.GetComponent<UIRect>();
            if (rect?.Canvas is not { RenderMode: CanvasRenderMode.ScreenSpace } || !rect.IsVisible()) return false;
            return SceneObject.GetComponent<Image>() is not { Enabled: false };
        }
    }

    /// <summary>
    /// A press that begins now reaches the button: it takes presses, the player saw it in the last frame's picture (a
    /// press aimed at what was there before doesn't land on what just replaced it), and a guarded button has been
    /// up for its guard time.
    /// </summary>
    public bool TakesPressBeganNow => ReadyAfterShowing(Engine.Time.FrameCount - 1);

    /// <summary>Between frames: a press sent with the next frame would reach the button.</summary>
    public bool TakesPressNextFrame => ReadyAfterShowing(Engine.Time.FrameCount);

    bool ReadyAfterShowing(long lastPicture)
    {
        if (!TakesPresses || _lastFrameShown != lastPicture) return false;
        return !GuardsFirstPresses || Engine.Time.RealTime - _shownSince >= GuardSeconds - 1e-6;
    }

    /// <summary>Presses the button as a click would.</summary>
    public void Press()
    {
        PressedAge = 0f;
        Engine.Sound.PlaySound("ui click", 0.7f);
        OnClick.Invoke();
    }

    protected internal override void Update()
    {
        if (PressedAge < float.MaxValue) PressedAge += Engine.Time.DeltaTime;
        NoteShown();
    }

    // Runs after the frame's presses: a button first seen here can take a press from the next frame on.
    void NoteShown()
    {
        if (!TakesPresses) return;
        var frame = Engine.Time.FrameCount;
        if (_lastFrameShown != frame - 1) _shownSince = Engine.Time.RealTime;
        _lastFrameShown = frame;
    }
}
