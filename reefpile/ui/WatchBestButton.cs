namespace Assets.Scripts;

/// <summary>
/// The menu's "Watch best tower" button: shown only while the host has a recorded game to play, and it marks each
/// frame the menu is on screen so the host can tell when the menu has stood idle.
/// </summary>
public sealed class WatchBestButton : Behaviour
{
    public SceneObject? Button;

    Canvas? _menu;

    protected override void Update()
    {
        var replays = Engine.Services.Replays;
        // The menu's object stays active while its canvas is put away: only a shown menu counts as standing idle.
        _menu ??= SceneObject.GetComponent<Canvas>();
        if (_menu is null or { IsActiveAndEnabled: true }) replays.MenuShownFrame = Engine.Time.FrameCount;
        if (Button is not null && Button.ActiveSelf != replays.BestAvailable) Button.SetActive(replays.BestAvailable);
    }
}
