/*
 * Captures a turtle's motion and flags as an immutable value that prints itself as one line of
 * text.
 */
using System.Globalization;
using System.Numerics;

namespace Assets.Scripts;

/// <summary>The current turtle at one moment, for the game's state line.</summary>
public readonly record struct TurtleState(
    Vector2 Position,
    Vector2 Velocity,
    float Tilt,
    bool Walking,
    bool Placed,
    bool Falling,
    bool Underwater,
    bool Sleeping)
{
    /// <summary>
    /// Invariant culture keeps the decimal separator a dot, so 1.5 prints as 1.50 under a comma
    /// locale too.
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"at ({Position.X:0.00}, {Position.Y:0.00}) moving ({Velocity.X:0.00}, {Velocity.Y:0.00}) tilt {Tilt:0.0}, walking {Walking}, placed {Placed}, falling {Falling}, underwater {Underwater}, sleeping {Sleeping}");
}
