namespace ReefPile.Platform.Audio;

using Engine = ReefPile.Platform.Engine.Engine;

/// <summary>
/// Sound by name: sound groups played once, routed through buses (the game mutes "SFX"), and the music playlists.
/// Sound groups belong to the "SFX" bus unless registered on another.
/// </summary>
public sealed class SoundManager
{
    public const string SfxBus = "SFX";

    readonly Engine _engine;
    readonly Dictionary<string, bool> _busMuted = new();
    readonly Dictionary<string, float> _pitchSpread = new();
    readonly Dictionary<string, float> _volumeSpreadDb = new();
    // Its own stream from the run's seed: varying a sound's pitch or volume must not shift the game's random sequence.
    readonly DeterministicRandom _variation;
    float _musicPitch = 1f;
    float _musicLevel = 1f;
    float _effectsLevel = 1f;

    internal SoundManager(Engine engine, IAudioBackend? backend)
    {
        _engine = engine;
        _variation = new DeterministicRandom(engine.Random.Seed ^ 0x50D5);
        Backend = backend ?? new SilentAudioBackend();
    }

    public IAudioBackend Backend { get; set; }

    /// <summary>Where the variations' own random stream stands, so a recording can begin where a session stands.</summary>
    public (int Seed, ulong S0, ulong S1) VariationState
    {
        get => _variation.State;
        set => _variation.Restore(value);
    }
    public bool PlaylistsMuted { get; private set; }
    /// <summary>The playlist the music controls act on; the game names it. With none, the music controls only keep their state.</summary>
    public string? MusicPlaylist { get; set; }
    /// <summary>The music's mix level: the music is made at the loudness it is heard at, so full.</summary>
    public float MusicVolume { get; set; } = 1f;

    /// <summary>The player's music volume, 0 to 1, on top of the mix level <see cref="MusicVolume"/>.</summary>
    public float MusicLevel
    {
        get => _musicLevel;
        set
        {
            _musicLevel = SaneLevel(value);
            ApplyMusic();
        }
    }

    /// <summary>The player's effects volume, 0 to 1, scaling every sound group played.</summary>
    public float EffectsLevel
    {
        get => _effectsLevel;
        set => _effectsLevel = SaneLevel(value);
    }

    static float SaneLevel(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;

    /// <summary>
    /// Each play of the group then lands up to this share above or below the pitch asked for, so repeats never sound
    /// canned.
    /// </summary>
    public void VaryPitch(string soundGroup, float spread) => _pitchSpread[soundGroup] = spread;

    /// <summary>Each play of the group then lands up to this many decibels above or below the volume asked for.</summary>
    public void VaryVolume(string soundGroup, float decibels) => _volumeSpreadDb[soundGroup] = decibels;

    public bool IsBusMuted(string bus) => _busMuted.TryGetValue(bus, out var m) && m;

    public void MuteBus(string bus) { _busMuted[bus] = true; }

    public void ToggleBus(string bus) => _busMuted[bus] = !IsBusMuted(bus);

    public void MuteAllPlaylists() { PlaylistsMuted = true; ApplyMusic(); }

    public void ToggleAllPlaylists() { PlaylistsMuted = !PlaylistsMuted; ApplyMusic(); }

    /// <summary>Pitch of the music: below 1 slows it, negative plays it reversed (while time runs backwards).</summary>
    public void SetMusicPitch(float pitch)
    {
        if (pitch == _musicPitch) return;
        _musicPitch = pitch;
        ApplyMusic();
    }

    public void StartMusic(string playlist)
    {
        MusicPlaylist = playlist;
        ApplyMusic();
    }

    /// <summary>Plays a sound group once, unless the effects' bus is muted.</summary>
    public void PlaySound(string soundGroup, float volume = 1f, float pitch = 1f)
    {
        if (IsBusMuted(SfxBus)) return;
        if (_pitchSpread.TryGetValue(soundGroup, out var spread) && spread > 0f) pitch *= 1f + _variation.Range(-spread, spread);
        if (_volumeSpreadDb.TryGetValue(soundGroup, out var db) && db > 0f) volume *= MathF.Pow(10f, _variation.Range(-db, db) / 20f);
        try { Backend.PlayOnce(soundGroup, volume * _effectsLevel, pitch); }
        catch (Exception ex) { _engine.Log.Error($"Sound '{soundGroup}' failed: {ex.Message}"); }
    }

    void ApplyMusic()
    {
        if (MusicPlaylist is null) return;
        try { Backend.SetMusic(MusicPlaylist, PlaylistsMuted ? 0f : MusicVolume * _musicLevel, _musicPitch); }
        catch (Exception ex) { _engine.Log.Error($"Music '{MusicPlaylist}' failed: {ex.Message}"); }
    }
}
