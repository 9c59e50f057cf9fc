namespace ReefPile.Content.Audio;

/// <summary>
/// The whole mix the player hears: a few voices per sound group, the music, the pan law and the master limiter,
/// rendered to interleaved stereo. Plays and music changes are posted from the game thread and take effect at the start
/// of the next block rendered. Rendering allocates nothing and takes no lock the game thread holds for long, so it runs
/// on a thread of its own that a collection may pause without the device running dry.
/// </summary>
public sealed class SoundMixer
{
    public const int Channels = 2;
    public const int VoicesPerGroup = 4;

    /// <summary>A stolen voice fades out over this long instead of being cut.</summary>
    public const float StealFadeSeconds = 0.008f;

    /// <summary>
    /// The constant-power pan law at the centre, where every sound sits: a mono sound keeps its loudness in stereo
    /// (each channel at -3 dB, the two channels' power summing to the sound's own).
    /// </summary>
    public const float CentreGain = 0.70710678f;

    const int MaxBlock = 512;
    const int VoicePool = 48;
    const int MaxPending = 256;

    readonly MixVoice[] _voices = new MixVoice[VoicePool];
    readonly MixCommand[] _pending = new MixCommand[MaxPending];
    readonly MixCommand[] _taken = new MixCommand[MaxPending];
    readonly float[] _bus = new float[MaxBlock];
    readonly TruePeakLimiter _limiter;
    readonly int _fadeLength;
    int _pendingCount;
    long _started;
    MusicPlayhead? _music;

    public SoundMixer(int sampleRate)
    {
        SampleRate = sampleRate;
        _limiter = new TruePeakLimiter(sampleRate);
        _fadeLength = Math.Max(1, (int)(StealFadeSeconds * sampleRate));
        for (var i = 0; i < _voices.Length; i++) _voices[i] = new MixVoice();
    }

    public int SampleRate { get; }

    public TruePeakLimiter Limiter => _limiter;

    /// <summary>Posts were dropped because the queue was full (the renderer stopped taking them).</summary>
    public int Dropped { get; private set; }

    /// <summary>Starts a sound on a voice of its group; the group's oldest voice fades out when all of them play.</summary>
    public void Play(float[] samples, int group, float gain, float pitch) =>
        Post(new MixCommand(MixCommandKind.Play, samples, null, group, gain, pitch, false));

    /// <summary>Plays this music from now on (none: silence); its settings follow with <see cref="SetMusic"/>.</summary>
    public void UseMusic(MusicPlayhead? music) =>
        Post(new MixCommand(MixCommandKind.UseMusic, null, music, 0, 0f, 0f, false));

    public void SetMusic(float volume, float rate, bool reversed) =>
        Post(new MixCommand(MixCommandKind.MusicSettings, null, null, 0, volume, rate, reversed));

    void Post(in MixCommand command)
    {
        lock (_pending)
        {
            if (_pendingCount == _pending.Length)
            {
                Dropped++;
                return;
            }
            _pending[_pendingCount++] = command;
        }
    }

    /// <summary>Renders the next frames of the mix into interleaved stereo.</summary>
    public void Render(Span<float> interleaved)
    {
        ApplyPosted();
        for (var at = 0; at < interleaved.Length / Channels; at += MaxBlock)
        {
            var frames = Math.Min(MaxBlock, interleaved.Length / Channels - at);
            RenderBlock(interleaved.Slice(at * Channels, frames * Channels), _bus.AsSpan(0, frames));
        }
    }

    void RenderBlock(Span<float> stereo, Span<float> bus)
    {
        if (_music is { } music) music.Fill(bus);
        else bus.Clear();
        foreach (var voice in _voices)
            if (voice.Samples is not null) voice.MixInto(bus);
        for (var i = 0; i < bus.Length; i++) stereo[2 * i] = stereo[2 * i + 1] = bus[i] * CentreGain;
        _limiter.Process(stereo);
    }

    void ApplyPosted()
    {
        int count;
        lock (_pending)
        {
            count = _pendingCount;
            Array.Copy(_pending, _taken, count);
            Array.Clear(_pending, 0, count);
            _pendingCount = 0;
        }
        for (var i = 0; i < count; i++)
        {
            Apply(_taken[i]);
            _taken[i] = default;
        }
    }

    void Apply(in MixCommand c)
    {
        switch (c.Kind)
        {
            case MixCommandKind.Play:
                Start(c.Samples!, c.Group, c.Gain, c.Pitch);
                break;
            case MixCommandKind.UseMusic:
                _music = c.Music;
                break;
            case MixCommandKind.MusicSettings when _music is { } music:
                music.TargetVolume = c.Gain;
                music.Rate = c.Pitch;
                music.Reversed = c.Reversed;
                break;
        }
    }

    void Start(float[] samples, int group, float gain, float pitch)
    {
        MixVoice? oldest = null;
        var playing = 0;
        foreach (var v in _voices)
        {
            if (v.Samples is null || v.Group != group || v.Fading) continue;
            playing++;
            if (oldest is null || v.Order < oldest.Order) oldest = v;
        }
        if (playing >= VoicesPerGroup) oldest!.FadeOut(_fadeLength);
        FreeVoice().Start(samples, group, gain, pitch, ++_started);
    }

    // A free voice, or else the one that started longest ago: the pool is far larger than the groups ever need.
    MixVoice FreeVoice()
    {
        var pick = _voices[0];
        foreach (var v in _voices)
        {
            if (v.Samples is null) return v;
            if (v.Order < pick.Order) pick = v;
        }
        return pick;
    }
}
