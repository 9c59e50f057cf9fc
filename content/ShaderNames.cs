namespace ReefPile.Content;

/// <summary>
/// The names of the material and screen shaders the window knows, and of the float properties they read; materials in
/// the scenes name them through these.
/// </summary>
public static class ShaderNames
{
    /// <summary>Draws an image grey by its "_GrayScale_Fade_1" property.</summary>
    public const string Grayscale = "UI/Grayscale";
    public const string Glow = "UI/Glow";
    public const string Glue = "Sprite/Glue";

    /// <summary>The screen effect on the camera while time runs backwards.</summary>
    public const string Rewind = "Screen/Rewind";

    public const string GrayScaleFade = "_GrayScale_Fade_1";
    public const string OperationBlendFade = "_OperationBlend_Fade_1";
    public const string DesintegrationValue = "_Desintegration_Value_1";

    /// <summary>How strongly a screen effect shows, 0 (not at all) to 1.</summary>
    public const string EffectAmount = "_Effect_Amount_1";
}
