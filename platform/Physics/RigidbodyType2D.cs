/*
 * Names three body types; Dynamic has value 0, making it the default.
 */
namespace ReefPile.Platform.Physics;

public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
