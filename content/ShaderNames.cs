namespace ReefPile.Content;

/// <summary>The names of the material and screen shaders the window knows; materials in the scenes name them through these.</summary>
public static class ShaderNames
{
    /// <summary>Draws an image grey by its "_GrayScale_Fade_1" property.</summary>
    public const string Grayscale = "UI/Grayscale";
    public const string Glow = "UI/Glow";
    public const string Glue = "Sprite/Glue";

    /// <summary>The screen effect on the camera while time runs backwards.</summary>
    public const string Rewind = "Screen/Rewind";
}
