namespace ReefPile.Platform.UI;

/// <summary>A clickable area (its <see cref="UIRect"/>); a click raises <see cref="OnClick"/>.</summary>
public sealed class Button : Behaviour
{
    public SceneEvent OnClick { get; } = new();
    public bool Interactable { get; set; } = true;

    /// <summary>Space and Enter press this button while it takes presses (a screen's one obvious choice).</summary>
    public bool TakesTapKey { get; set; }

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
    }
}
