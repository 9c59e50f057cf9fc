using System.Numerics;

namespace ReefPile.Platform.Physics;

/// <summary>A body the step followed up: where it stands after it, and whether it went to sleep in it.</summary>
public readonly record struct BodyMoveEvent(Rigidbody2D Body, Vector2 Position, float Angle, bool FellAsleep);
