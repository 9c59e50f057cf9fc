namespace Assets.Scripts;

/// <summary>
/// A quiet line for a record that could not be read or saved this run (a second instance, a file that can't be
/// read): the player learns it once, without a dialog; the log says why. Rewritten only when it changes.
/// </summary>
public class RecordNoticeLabel : Behaviour
{
    public Text? Notice;
    string? _shown;

    protected override void Update()
    {
        var notice = KobPersistentStatsController.ControllerSingelton?.RecordNotice;
        if (notice == _shown || Notice is null) return;
        _shown = notice;
        Notice.Content = notice ?? "";
    }
}
