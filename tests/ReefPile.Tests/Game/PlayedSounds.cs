namespace ReefPile.Tests.Game;

/// <summary>The sound backend a player would hear through: every effect played, and the music as it was last set.</summary>
sealed class PlayedSounds : IAudioBackend
{
    public List<string> Effects { get; } = new();
    public List<float> MusicPitches { get; } = new();
    public string? Music { get; private set; }

    public static PlayedSounds Attach(Engine engine)
    {
        var sounds = new PlayedSounds();
        engine.Sound.Backend = sounds;
        return sounds;
    }

    public int Count(string soundGroup) => Effects.Count(e => e == soundGroup);

    public float MusicPitch => MusicPitches.Count > 0 ? MusicPitches[^1] : 1f;

    public void PlayOnce(string soundGroup, float volume, float pitch) => Effects.Add(soundGroup);

    public void SetMusic(string playlist, float volume, float pitch)
    {
        Music = playlist;
        MusicPitches.Add(pitch);
    }
}
