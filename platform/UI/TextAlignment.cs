namespace ReefPile.Platform;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
