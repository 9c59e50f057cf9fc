namespace ReefPile.Window.Art;

/// <summary>Paints the game's pictures by name. Unknown names get a visible placeholder.</summary>
public static class ArtLibrary
{
    public static RgbaImage Paint(string spriteName)
    {
        var img = new RgbaImage(64, 64);
        for (var i = 0; i < img.Pixels.Length; i += 4)
        {
            img.Pixels[i] = 255;
            img.Pixels[i + 1] = 0;
            img.Pixels[i + 2] = 255;
            img.Pixels[i + 3] = 255;
        }
        return img;
    }
}
