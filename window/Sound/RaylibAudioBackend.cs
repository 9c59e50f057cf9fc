using Raylib_cs;

namespace ReefPile.Window.Sound;

/// <summary>
/// Sound through Raylib's audio device. Every sound group and the music are synthesized on a worker as soon as the
/// device opens, so the game thread never waits for them; each group gets a few voices so quick repeats overlap. The
/// music streams through one playhead that plays reversed for a negative pitch. A soft limiter guards the master.
/// Without an audio device everything is silent.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const int SampleRate = 44100;
    const int VoicesPerGroup = 4;
    const float MinimumPitch = 0.05f;

    readonly EngineLog _log;
    readonly SoundSynth _synth;
    readonly Dictionary<string, SoundVoices?> _sounds = new();
    readonly Task<Dictionary<string, float[]?>>? _effects;
    readonly Dictionary<string, Task<short[]?>> _music = new();
    string? _playlist;
    MusicStream? _stream;
    (float Volume, float Pitch) _musicWanted;

    RaylibAudioBackend(EngineLog log, bool ready)
    {
        _log = log;
        _synth = new SoundSynth(log);
        IsReady = ready;
        if (!ready) return;
        MasterLimiter.Attach(SampleRate);
        _effects = Task.Run(() => SoundSynth.Groups.ToDictionary(g => g, g => Synthesize(() => _synth.Synthesize(g, SampleRate), $"Sound '{g}'")));
        foreach (var p in SoundSynth.Playlists) _music[p] = StartMusicSynthesis(p);
    }

    public bool IsReady { get; }

    /// <summary>Sounds made so far (synthesized, or handed to the device): a count that grows whenever sound loads something.</summary>
    public int SoundsMade
    {
        get
        {
            var made = _sounds.Count + (_stream is null ? 0 : 1) + (_effects is { IsCompleted: true } ? 1 : 0);
            foreach (var music in _music.Values)
                if (music.IsCompleted) made++;
            return made;
        }
    }

    public static RaylibAudioBackend Open(EngineLog log)
    {
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready) log.Info("No audio device could be opened; the game runs silent");
        return new RaylibAudioBackend(log, ready);
    }

    public void PlayOnce(string soundGroup, float volume, float pitch)
    {
        if (!IsReady || volume <= 0f) return;
        if (!_sounds.TryGetValue(soundGroup, out var voices))
        {
            voices = BuildVoices(soundGroup);
            _sounds[soundGroup] = voices;
        }
        voices?.Play(volume, Math.Max(MinimumPitch, pitch));
    }

    SoundVoices? BuildVoices(string soundGroup)
    {
        // Made ahead on the worker when it is done; an unknown group (or a very early call) is made here, it is tiny.
        float[]? samples = null;
        // Taken out: the device keeps its own copy of a sound, so the synthesized one is not kept too.
        if (_effects is { IsCompletedSuccessfully: true } made && made.Result.Remove(soundGroup, out var ready)) samples = ready;
        else samples = Synthesize(() => _synth.Synthesize(soundGroup, SampleRate), $"Sound '{soundGroup}'");
        return samples is null ? null : SoundVoices.Create(samples, SampleRate, VoicesPerGroup);
    }

    public void SetMusic(string playlist, float volume, float pitch)
    {
        if (!IsReady) return;
        if (playlist != _playlist)
        {
            _stream?.Dispose();
            _stream = null;
            _playlist = playlist;
            if (!_music.ContainsKey(playlist)) _music[playlist] = StartMusicSynthesis(playlist);
        }
        _musicWanted = (Math.Clamp(volume, 0f, 1f), pitch);
        StartStreamWhenReady();
        ApplyMusicWanted();
    }

    // Kept as 16-bit once made; the float track is garbage the release after loading hands back.
    Task<short[]?> StartMusicSynthesis(string playlist) =>
        Task.Run(() => Synthesize(() => _synth.Music(playlist, SampleRate), $"Music '{playlist}'") is { } music ? Pcm16.FromSamples(music) : null);

    void StartStreamWhenReady()
    {
        if (_stream is not null || _playlist is null || !_music.TryGetValue(_playlist, out var task) || !task.IsCompleted) return;
        var samples = task.IsCompletedSuccessfully ? task.Result : null;
        if (samples is null)
        {
            // Reported by the synthesis; stop asking.
            _music[_playlist] = Task.FromResult<short[]?>(null);
            _playlist = null;
            return;
        }
        _stream = MusicStream.Open(samples, SoundSynth.MusicLoopStart(SampleRate), SampleRate);
        if (_stream is null)
        {
            _log.Error($"Music '{_playlist}' could not be streamed; playing none");
            _playlist = null;
        }
    }

    void ApplyMusicWanted()
    {
        if (_stream is null) return;
        var head = _stream.Playhead;
        head.TargetVolume = _musicWanted.Volume;
        head.Rate = Math.Max(MinimumPitch, MathF.Abs(_musicWanted.Pitch));
        head.Reversed = _musicWanted.Pitch < 0f;
    }

    float[]? Synthesize(Func<float[]> make, string what)
    {
        try
        {
            var samples = make();
            if (samples.Length > 0) return samples;
            _log.Error($"{what} synthesized no samples; it stays silent");
        }
        catch (Exception ex)
        {
            _log.Error($"{what} could not be synthesized: {ex.GetType().Name}: {ex.Message}; it stays silent");
        }
        return null;
    }

    /// <summary>Starts the music once its synthesis is done; call once a frame.</summary>
    public void Update()
    {
        if (_stream is not null || _playlist is null) return;
        StartStreamWhenReady();
        ApplyMusicWanted();
    }

    public void Dispose()
    {
        foreach (var v in _sounds.Values) v?.Dispose();
        _sounds.Clear();
        _stream?.Dispose();
        _stream = null;
        if (!IsReady) return;
        MasterLimiter.Detach();
        Raylib.CloseAudioDevice();
    }
}
