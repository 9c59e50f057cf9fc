/*
 * Contributes nothing to the dictionary handed to Register, which keeps its contents.
 */
namespace ReefPile.Window.Art;

static class UiArt
{
    public static void Register(Dictionary<string, Func<RgbaImage>> d)
    {
    }
}
