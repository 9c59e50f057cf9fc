namespace Assets.Scripts;

/// <summary>
/// The menu's best-tower line, rewritten only when it changes. The record raises its best score only when it is
/// saved, so the tower of the game just lost counts too: the player expects to see it at once.
/// </summary>
public class BestScoreLabel : Behaviour
{
    public Text? Label;
    public KobGameFlowManager? Game;
    int _shown = -1;

    internal static string Line(int topScore) => "Best tower: " + GameEvents.Decimal(topScore);

    protected override void Update()
    {
        var top = Math.Max(KobPersistentStatsController.ControllerSingelton?.PersistentStats.TopScore ?? 0, Game?.NumberOfTurtles ?? 0);
        if (top == _shown || Label is null) return;
        _shown = top;
        Label.Content = Line(top);
    }
}
