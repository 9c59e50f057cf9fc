using System.Globalization;
using ReefPile.Platform;

namespace Assets.Scripts;

/// <summary>The menu's best-tower line, rewritten only when the record's top score changes.</summary>
public class BestScoreLabel : Behaviour
{
    public Text? Label;
    int _shown = -1;

    internal static string Line(int topScore) => "Best tower: " + topScore.ToString(CultureInfo.InvariantCulture);

    protected override void Update()
    {
        var top = KobPersistentStatsController.ControllerSingelton?.PersistentStats.TopScore ?? 0;
        if (top == _shown || Label is null) return;
        _shown = top;
        Label.Content = Line(top);
    }
}
