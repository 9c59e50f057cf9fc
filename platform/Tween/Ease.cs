namespace ReefPile.Platform;

public enum Ease
{
    Linear,
    OutCubic,
}
