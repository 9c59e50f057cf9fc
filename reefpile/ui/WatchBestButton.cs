namespace Assets.Scripts;

/// <summary>
/// The menu's "Watch best tower" button: shown only while the host has a recorded game to play, and it marks each
/// frame the menu is on screen with nothing over it, so the host can tell when the menu has stood idle.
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
        if (_menu is null or { IsActiveAndEnabled: true } && !PanelOver()) replays.MenuShownFrame = Engine.Time.FrameCount;
        if (Button is not null && Button.ActiveSelf != replays.BestAvailable) Button.SetActive(replays.BestAvailable);
    }

    /// <summary>The pause screen or a panel shows over the menu: the player is busy there, not idle.</summary>
    bool PanelOver()
    {
        foreach (var canvas in Engine.Graphics.Canvases)
            if (canvas.Modal && canvas != _menu && canvas.IsActiveAndEnabled) return true;
        return false;
    }
}
