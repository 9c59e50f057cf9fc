/*
 * Holds the string keys that tie a painted picture to the scenes that show it. The Register
 * methods of TurtleArt, TutorialArt and UiArt use these constants as dictionary keys, each mapped
 * to a function that paints the picture. The values have to stay distinct, because assigning a
 * second painter to the same key through the indexer replaces the first without an error. The
 * compiler copies constants into the calling code, so a changed value reaches another assembly
 * only once that is rebuilt.
 */
namespace ReefPile.Content.Art;

/// <summary>The names of the pictures the art library paints; scenes name their sprites through these.</summary>
public static class SpriteNames
{
    public const string SplashMedium = "splash.medium";
    public const string SplashBig = "splash.big";
    public const string SplashDrop = "splash.drop";
    public const string Bubble = "bubble";
    public const string HandPointer = "hand.pointer";
    /// <summary>
    /// Both prompts come from one painter given a different word, on the same 520 by 200 canvas, so
    /// a scene can swap them without changing the size.
    /// </summary>
    public const string TutorialPromptTap = "tutorial.prompt.tap";
    public const string TutorialPromptClick = "tutorial.prompt.click";
    public const string SplashBackdrop = "splash.backdrop";
    public const string HeartFull = "heart.full";
    public const string HeartEmpty = "heart.empty";
    public const string HeartBroken = "heart.broken";
    public const string GlueDrop = "glue.drop";
    public const string GlueBarFrame = "glue.bar.frame";
    public const string GlueBarFill = "glue.bar.fill";
    public const string IconLettuce = "icon.lettuce";
    public const string IconCarrot = "icon.carrot";
    public const string IconCoin = "icon.coin";
    public const string IconCoinsPack = "icon.coins.pack";
    public const string IconVideo = "icon.video";
    public const string IconRewind = "icon.rewind";
    public const string IconReplay = "icon.replay";
    public const string IconMusic = "icon.music";
    public const string IconMusicOff = "icon.music.off";
    public const string IconSfx = "icon.sfx";
    public const string IconSfxOff = "icon.sfx.off";
    public const string IconShare = "icon.share";
    public const string IconLeaderboard = "icon.leaderboard";
    public const string IconAchievements = "icon.achievements";
    public const string IconRate = "icon.rate";
    public const string IconShop = "icon.shop";
    public const string IconSettings = "icon.settings";
    public const string IconHelp = "icon.help";
    public const string IconClose = "icon.close";
    public const string IconPlay = "icon.play";
    public const string IconGlue = "icon.glue";
    public const string IconHourglass = "icon.hourglass";
    public const string Logo = "logo";
    public const string Sky = "sky";
    /// <summary>
    /// Clouds below lists these three by hand; a further cloud constant is not cycled through until
    /// it is added there.
    /// </summary>
    public const string Cloud1 = "cloud.1";
    public const string Cloud2 = "cloud.2";
    public const string Cloud3 = "cloud.3";
    public const string Sun = "sun";
    public const string FarIsland = "far.island";
    public const string FarRocks = "far.rocks";
    public const string ShoreRock = "shore.rock";
    public const string Shore = "shore";
    public const string Sea = "sea";
    public const string Wave = "wave";
    public const string Seagull = "seagull";
    public const string SeagullWingsDown = "seagull.wingsdown";
    /// <summary>
    /// The walking turtle's four parts are separate pictures with their own canvas sizes, while the
    /// peeking turtle is one finished picture.
    /// </summary>
    public const string TurtleShell = "turtle.shell";
    public const string TurtleHead = "turtle.head";
    public const string TurtleLeg = "turtle.leg";
    public const string TurtleTail = "turtle.tail";
    public const string TurtlePeek = "turtle.peek";
    public const string UiPanel = "ui.panel";
    /// <summary>
    /// This one and the green, orange and red buttons share one painter and differ in face colour;
    /// the round button has its own.
    /// </summary>
    public const string UiButton = "ui.button";
    public const string UiButtonGreen = "ui.button.green";
    public const string UiButtonOrange = "ui.button.orange";
    public const string UiButtonRed = "ui.button.red";
    public const string UiButtonRound = "ui.button.round";
    public const string UiRibbon = "ui.ribbon";
    public const string UiTap = "ui.tap";
    public const string UiRewindOverlay = "ui.rewind.overlay";
    public const string UiWhite = "ui.white";

    /// <summary>The cloud pictures, in the order the backdrop cycles through them.</summary>
    public static readonly string[] Clouds = [Cloud1, Cloud2, Cloud3];
}
