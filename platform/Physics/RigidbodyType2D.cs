namespace ReefPile.Platform;

public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
