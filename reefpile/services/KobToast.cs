namespace Assets.Scripts;

/// <summary>A short line shown over every screen for a few seconds of frame time (a copy made, a picture saved).</summary>
public class KobToast : Behaviour
{
    public float ShowSeconds = 3f;
    public Canvas? ToastCanvas;
    public Text? Line;
    float _left;

    public string? Shown => ToastCanvas is { Enabled: true } && Line is not null ? Line.Content : null;

    public void Show(string line)
    {
        if (Line is not null) Line.Content = line;
        if (ToastCanvas is not null) ToastCanvas.Enabled = true;
        _left = ShowSeconds;
    }

    public void Hide()
    {
        _left = 0f;
        if (ToastCanvas is not null) ToastCanvas.Enabled = false;
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= Engine.Time.DeltaTime;
        if (_left <= 0f && ToastCanvas is not null) ToastCanvas.Enabled = false;
    }
}
