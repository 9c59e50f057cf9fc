namespace ReefPile.Content.Audio;

/// <summary>The names of the sound groups and playlists the synth makes; the game plays them through these.</summary>
public static class SoundNames
{
    public const string TurtleSounds = "turtle Sounds";
    public const string WaterSplashBig = "water splash big";
    public const string UiClick = "ui click";
    public const string GroundThud = "ground thud";
    public const string Glue = "glue";
    public const string HeartLost = "heart lost";
    public const string Seagull = "seagull";
    public const string Reward = "reward";
    public const string Rewind = "rewind";

    /// <summary>The one music playlist.</summary>
    public const string ReefTheme = "reef theme";
}
