using Assets.Scripts;
using ReefPile.Tests.Ending;

namespace ReefPile.Tests;

static class TowerHeight
{
    /// <summary>Makes the tower count as this many turtles high, without placing them: the goals then come sooner.</summary>
    public static void SetTowerHeight(this KobGameFlowManager manager, int turtles) => Internals.Set(manager, "_numberOfTurtles", turtles);
}
