namespace ReefPile.Platform.Physics;

/// <summary>A contact began: the two colliders, in the order Aether gave them.</summary>
public readonly record struct ContactBeginEvent(Collider2D A, Collider2D B);
