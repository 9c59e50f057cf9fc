using Raylib_cs;
using ReefPile.Content.Audio;

namespace ReefPile.Window.Sound;

/// <summary>
/// Sound through Raylib's audio device. Sound groups are synthesized on first use; each has a few voices so quick
/// repeats overlap. Music loops; a negative pitch switches to a reversed copy at the mirrored position. Without an
/// audio device everything is silent.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const int SampleRate = 44100;
    const int VoicesPerGroup = 4;
    const float MinimumPitch = 0.05f;

    readonly EngineLog _log;
    readonly SoundSynth _synth;
    readonly Dictionary<string, SoundVoices?> _sounds = new();
    readonly Dictionary<string, MusicPair?> _music = new();
    MusicPair? _currentPair;
    LoopedTrack? _playing;

    RaylibAudioBackend(EngineLog log, bool ready)
    {
        _log = log;
        _synth = new SoundSynth(log);
        IsReady = ready;
    }

    public bool IsReady { get; }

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
        var samples = Synthesize(soundGroup, () => _synth.Synthesize(soundGroup, SampleRate), $"Sound '{soundGroup}'");
        return samples is null ? null : SoundVoices.Create(samples, SampleRate, VoicesPerGroup);
    }

    public void SetMusic(string playlist, float volume, float pitch)
    {
        if (!IsReady) return;
        if (!_music.TryGetValue(playlist, out var pair))
        {
            pair = BuildMusic(playlist);
            _music[playlist] = pair;
        }
        if (pair is null) return;
        var wanted = pitch < 0f && pair.Backward is not null ? pair.Backward : pair.Forward;
        if (pair != _currentPair || wanted != _playing) SwitchTo(pair, wanted);
        wanted.Set(Math.Clamp(volume, 0f, 1f), Math.Max(MinimumPitch, MathF.Abs(pitch)));
    }

    void SwitchTo(MusicPair pair, LoopedTrack track)
    {
        var from = 0f;
        if (pair == _currentPair && _playing is not null)
        {
            // Same loop, other direction: carry on from the mirrored moment.
            from = Math.Max(0f, _playing.Length - _playing.Played);
        }
        _playing?.Stop();
        _currentPair = pair;
        _playing = track;
        track.Play(from);
    }

    MusicPair? BuildMusic(string playlist)
    {
        var samples = Synthesize(playlist, () => _synth.Music(playlist, SampleRate), $"Music '{playlist}'");
        if (samples is null) return null;
        var forward = LoopedTrack.Create(samples, SampleRate);
        if (forward is null)
        {
            _log.Error($"Music '{playlist}' could not be streamed; playing none");
            return null;
        }
        var reversed = (float[])samples.Clone();
        Array.Reverse(reversed);
        return new MusicPair(forward, LoopedTrack.Create(reversed, SampleRate));
    }

    float[]? Synthesize(string name, Func<float[]> make, string what)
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

    /// <summary>Feeds the music stream; call once a frame.</summary>
    public void Update() => _playing?.Update();

    public void Dispose()
    {
        foreach (var v in _sounds.Values) v?.Dispose();
        foreach (var m in _music.Values) m?.Dispose();
        _sounds.Clear();
        _music.Clear();
        _playing = null;
        _currentPair = null;
        if (IsReady) Raylib.CloseAudioDevice();
    }
}
