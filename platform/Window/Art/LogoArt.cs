/*
 * Register leaves the dictionary it receives exactly as it was.
 */
namespace ReefPile.Window.Art;

static class LogoArt
{
    public static void Register(Dictionary<string, Func<RgbaImage>> d)
    {
    }
}
