namespace ReefPile.Platform;

/// <summary>A clickable area (its <see cref="UIRect"/>); a click raises <see cref="OnClick"/>.</summary>
public sealed class Button : Behaviour
{
    public SceneEvent OnClick { get; } = new();
    public bool Interactable { get; set; } = true;

    /// <summary>Frames since the last press, for a small press animation.</summary>
    public float PressedAge { get; internal set; } = float.MaxValue;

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
