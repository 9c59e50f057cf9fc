/*
 * Separates window-fitted canvases, whose buttons UISystem hit-tests, from world-placed ones.
 */
namespace ReefPile.Platform.UI;

public enum CanvasRenderMode
{
    ScreenSpace,
    WorldSpace,
}
