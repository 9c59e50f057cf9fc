namespace ReefPile.Window.Sound;

/// <summary>Passes the game's sound on to the device, noting whether any has been asked to be heard yet.</summary>
public sealed class SoundStartWatch(IAudioBackend device, bool audible) : IAudioBackend
{
    /// <summary>A sound or the music has been asked to play at a volume above 0 on a device that makes sound.</summary>
    public bool Started { get; private set; }

    public void PlayOnce(string soundGroup, float volume, float pitch)
    {
        Started |= audible && volume > 0f;
        device.PlayOnce(soundGroup, volume, pitch);
    }

    public void SetMusic(string playlist, float volume, float pitch)
    {
        Started |= audible && volume > 0f;
        device.SetMusic(playlist, volume, pitch);
    }
}
