namespace ReefPile.Platform.Audio;

/// <summary>What actually makes sound: the window's audio device, or nothing in the headless host.</summary>
public interface IAudioBackend
{
    void PlayOnce(string soundGroup, float volume, float pitch);

    /// <summary>Starts or changes the music; volume 0 silences it.</summary>
    void SetMusic(string playlist, float volume, float pitch);
}
