namespace ReefPile.Content.Audio;

/// <summary>
/// The game's sound through its own mixer: a play picks a take of the group (never the last one again) and starts it
/// on the mixer; the music starts once its samples are made and follows the volume, rate and direction asked for.
/// The window renders the mixer onto the sound device, a mixdown into a file: the same sound either way.
/// </summary>
public sealed class MixedAudio : IAudioBackend
{
    public const float MinimumPitch = 0.05f;

    /// <summary>A play may ask for a little over full volume (a varied take); the master limiter holds the sum.</summary>
    public const float MaximumVolume = 2f;

    readonly SoundBank _bank;
    readonly bool _waitForMusic;
    readonly Dictionary<string, int> _groupIds = new();
    readonly VariantPicker _takes = new();
    string? _playlist;
    bool _musicStarted;
    (float Volume, float Pitch) _musicWanted;

    /// <summary>With <paramref name="waitForMusic"/>, the music is made at once when asked for (a mixdown) instead of starting when a worker has made it.</summary>
    public MixedAudio(SoundBank bank, bool waitForMusic)
    {
        _bank = bank;
        _waitForMusic = waitForMusic;
        Mixer = new SoundMixer(bank.SampleRate);
    }

    public SoundMixer Mixer { get; }

    public SoundBank Bank => _bank;

    public void PlayOnce(string soundGroup, float volume, float pitch)
    {
        if (volume <= 0f || _bank.Effect(soundGroup) is not { } takes) return;
        var take = takes[_takes.Next(soundGroup, takes.Length)];
        Mixer.Play(take, GroupId(soundGroup), Math.Min(volume, MaximumVolume), Math.Max(MinimumPitch, pitch));
    }

    public void SetMusic(string playlist, float volume, float pitch)
    {
        if (playlist != _playlist)
        {
            if (_musicStarted) Mixer.UseMusic(null);
            _musicStarted = false;
            _playlist = playlist;
        }
        var wanted = (Math.Clamp(volume, 0f, 1f), pitch);
        var changed = wanted != _musicWanted;
        _musicWanted = wanted;
        if (!StartMusicWhenMade() && changed && _musicStarted) PostMusicSettings();
    }

    /// <summary>Starts the music once its samples are made; call once a frame.</summary>
    public void Update() => StartMusicWhenMade();

    bool StartMusicWhenMade()
    {
        if (_musicStarted || _playlist is null) return false;
        if (_bank.Music(_playlist, _waitForMusic) is not { } samples)
        {
            // Reported by the bank; stop asking.
            if (_bank.MusicFailed(_playlist)) _playlist = null;
            return false;
        }
        Mixer.UseMusic(new MusicPlayhead(samples, _bank.MusicLoopStart, _bank.SampleRate));
        _musicStarted = true;
        PostMusicSettings();
        return true;
    }

    void PostMusicSettings() =>
        Mixer.SetMusic(_musicWanted.Volume, Math.Max(MinimumPitch, MathF.Abs(_musicWanted.Pitch)), _musicWanted.Pitch < 0f);

    int GroupId(string soundGroup)
    {
        if (!_groupIds.TryGetValue(soundGroup, out var id))
        {
            id = _groupIds.Count;
            _groupIds[soundGroup] = id;
        }
        return id;
    }
}
