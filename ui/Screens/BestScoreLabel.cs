using ReefPile.Platform;

namespace Assets.Scripts;

/// <summary>
/// The menu's best-tower line, rewritten only when it changes. The record raises its best score only when it is
/// saved, so the tower of the game just lost counts too: the player expects to see it at once. Below it, a quiet
/// line says when the record could not be read or saved this run.
/// </summary>
public class BestScoreLabel : Behaviour
{
    public Text? Label;
    public Text? Notice;
    public KobGameFlowManager? Game;
    int _shown = -1;
    string? _noticeShown;

    internal static string Line(int topScore) => "Best tower: " + GameEvents.Decimal(topScore);

    protected override void Update()
    {
        UpdateNotice();
        var top = Math.Max(KobPersistentStatsController.ControllerSingelton?.PersistentStats.TopScore ?? 0, Game?.NumberOfTurtles ?? 0);
        if (top == _shown || Label is null) return;
        _shown = top;
        Label.Content = Line(top);
    }

    void UpdateNotice()
    {
        var notice = KobPersistentStatsController.ControllerSingelton?.RecordNotice;
        if (notice == _noticeShown || Notice is null) return;
        _noticeShown = notice;
        Notice.Content = notice ?? "";
    }
}
