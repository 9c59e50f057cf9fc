/*
 * Adds no entries: the dictionary passed to Register comes back unchanged.
 */
namespace ReefPile.Window.Art;

static class IconArt
{
    public static void Register(Dictionary<string, Func<RgbaImage>> d)
    {
    }
}
