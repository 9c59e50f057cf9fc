using Raylib_cs;

namespace ReefPile.Window.Sound;

/// <summary>
/// Sound through Raylib's audio device: the game's own mixer (<see cref="MixedAudio"/>) rendered onto one stream.
/// Every sound group and the music are synthesized on a worker as soon as the device opens, so the game thread never
/// waits for them. Without an audio device everything is silent.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const int SampleRate = 44100;

    readonly EngineLog _log;
    readonly bool _deviceOpen;
    readonly MixedAudio? _mixed;
    readonly MixStream? _stream;

    RaylibAudioBackend(EngineLog log, bool deviceOpen)
    {
        _log = log;
        _deviceOpen = deviceOpen;
        if (!deviceOpen) return;
        _mixed = new MixedAudio(new SoundBank(log, SampleRate, makeAhead: true), waitForMusic: false);
        _stream = MixStream.Open(_mixed.Mixer, SampleRate);
        if (_stream is null) log.Error("The audio device would not open a stream; the game runs silent");
    }

    public bool IsReady => _stream is not null;

    /// <summary>Sounds made so far: a count that grows whenever sound loads something.</summary>
    public int SoundsMade => _mixed?.Bank.Made ?? 0;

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
        if (IsReady) _mixed!.PlayOnce(soundGroup, volume, pitch);
    }

    public void SetMusic(string playlist, float volume, float pitch)
    {
        if (IsReady) _mixed!.SetMusic(playlist, volume, pitch);
    }

    /// <summary>Starts the music once its synthesis is done; call once a frame.</summary>
    public void Update()
    {
        if (IsReady) _mixed!.Update();
    }

    public void Dispose()
    {
        if (_stream is { } stream)
        {
            stream.Dispose();
            _log.Info($"Sound: {stream.BuffersFed} buffers of {MixStream.BufferMilliseconds(SampleRate):0.0} ms fed; the feeder's longest wait was {stream.LongestWaitMilliseconds:0.0} ms");
        }
        if (_deviceOpen) Raylib.CloseAudioDevice();
    }
}
