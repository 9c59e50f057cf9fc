using System.Globalization;
using static Assets.Scripts.KobUIController;

namespace Assets.Scripts;

/// <summary>The game at one moment, as a log line tells it when the game seems to stand still.</summary>
public readonly record struct GameState(
    UIModes Screen,
    float ClockScale,
    int Lives,
    bool Busy,
    bool Ended,
    int Turtles,
    TurtleState? Turtle,
    string Routines)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"screen {Screen}, clock scale {ClockScale}, lives {Lives}, busy {Busy}, ended {Ended}, {Turtles} turtles, routines [{Routines}], current turtle {Turtle?.ToString() ?? "none"}");
}
