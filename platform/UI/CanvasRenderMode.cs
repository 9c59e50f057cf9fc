namespace ReefPile.Platform;

public enum CanvasRenderMode
{
    ScreenSpace,
    WorldSpace,
}
