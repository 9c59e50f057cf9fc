namespace ReefPile.Platform.Audio;

/// <summary>No sound at all; remembers what would have played (headless runs and tests).</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public List<string> Played { get; } = new();
    public string? Music { get; private set; }
    public float MusicVolume { get; private set; }
    public float MusicPitch { get; private set; } = 1f;

    public void PlayOnce(string soundGroup, float volume, float pitch)
    {
        if (Played.Count < 10_000) Played.Add(soundGroup);
    }

    public void SetMusic(string playlist, float volume, float pitch)
    {
        Music = playlist;
        MusicVolume = volume;
        MusicPitch = pitch;
    }
}
