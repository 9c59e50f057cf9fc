namespace Assets.Scripts;

/// <summary>
/// The menu's "Watch best tower" button: shown only while the host has a recorded game to play, and it marks each
/// frame the menu is on screen so the host can tell when the menu has stood idle.
/// </summary>
public sealed class WatchBestButton : Behaviour
{
    public SceneObject? Button;

    protected override void Update()
    {
        var replays = Engine.Services.Replays;
        replays.MenuShownFrame = Engine.Time.FrameCount;
        if (Button is not null && Button.ActiveSelf != replays.BestAvailable) Button.SetActive(replays.BestAvailable);
    }
}
