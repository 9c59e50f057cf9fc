/*
 * Holds fixed colours that the painting code reads by field name, each parsed from six hex digits
 * once, when the type is initialised. No initialiser reads another field, so their order is free,
 * but a malformed string would make the whole type fail on first use. Painters derive tints with
 * Mix, Lighten, Darken and WithAlpha, which return new values and leave these unchanged.
 */
namespace ReefPile.Content.Art;

/// <summary>The game's shared colours, so every picture belongs to the same world.</summary>
public static class Palette
{
    /// <summary>
    /// Each hex pair is divided by 255: 2b is 43, so R is about 0.169, and with no second argument
    /// alpha is 1.
    /// </summary>
    public static readonly Rgba Ink = Rgba.Hex("2b2340");
    public static readonly Rgba ShadowTint = Rgba.Hex("1b2a4a", 0.28f);

    public static readonly Rgba TurtleSkin = Rgba.Hex("7ccf4f");
    public static readonly Rgba TurtleSkinDark = Rgba.Hex("4f9e36");
    public static readonly Rgba ShellBase = Rgba.Hex("c9772e");
    public static readonly Rgba ShellPlate = Rgba.Hex("e9a14a");
    public static readonly Rgba ShellRim = Rgba.Hex("f2c66a");

    /// <summary>
    /// SkyBottom also tints the far islands and rocks, so changing it shifts their haze too.
    /// </summary>
    public static readonly Rgba SkyTop = Rgba.Hex("2f7fd6");
    public static readonly Rgba SkyMid = Rgba.Hex("6bb8f0");
    public static readonly Rgba SkyBottom = Rgba.Hex("d8f3ff");
    public static readonly Rgba CloudShade = Rgba.Hex("c6dcf5");
    public static readonly Rgba Haze = Rgba.Hex("8fc3d6");

    public static readonly Rgba Sand = Rgba.Hex("f4d68c");
    public static readonly Rgba SandDark = Rgba.Hex("d9a95b");
    public static readonly Rgba Rock = Rgba.Hex("8b7f8f");
    public static readonly Rgba RockDark = Rgba.Hex("5e5570");
    public static readonly Rgba Leaf = Rgba.Hex("4cbf5a");

    /// <summary>
    /// SeaTop colours both the sea's first row and the foot of the wave strip.
    /// </summary>
    public static readonly Rgba SeaTop = Rgba.Hex("1fb5c9");
    public static readonly Rgba SeaMid = Rgba.Hex("1784b8");
    public static readonly Rgba SeaDeep = Rgba.Hex("123f7a");
    public static readonly Rgba Foam = Rgba.Hex("f2fdff");
    public static readonly Rgba Water = Rgba.Hex("bfeeff");

    public static readonly Rgba Red = Rgba.Hex("f2475a");
    public static readonly Rgba Orange = Rgba.Hex("ff9a2e");
    public static readonly Rgba Gold = Rgba.Hex("ffc93a");
    public static readonly Rgba GoldDark = Rgba.Hex("d9881a");
    public static readonly Rgba Green = Rgba.Hex("5fd068");
    public static readonly Rgba Teal = Rgba.Hex("25b8c4");
    public static readonly Rgba Blue = Rgba.Hex("3d8ff0");
    public static readonly Rgba Purple = Rgba.Hex("9a6cf0");
    public static readonly Rgba Grey = Rgba.Hex("b9bfcc");
    public static readonly Rgba Cream = Rgba.Hex("fff6e3");
}
