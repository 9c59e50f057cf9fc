namespace ReefPile.Content.Audio;

/// <summary>
/// Plays the music's samples forwards or backwards at any rate: the intro once, then the loop for ever. A change of
/// direction crossfades the old direction into the new one, so a rewind never clicks. Volume glides rather than
/// jumps. Allocation-free: it runs on the audio thread. The samples are held as 16-bit PCM: a two-minute track is
/// 12 MB instead of 24.
/// </summary>
public sealed class MusicPlayhead
{
    public const float CrossfadeSeconds = 0.015f;

    readonly short[] _samples;
    readonly int _loopStart;
    readonly int _fadeLength;
    readonly float _glide;
    double _head;
    double _oldHead;
    int _direction = 1;
    int _fadeLeft;
    bool _pastIntro;
    float _volume;

    public MusicPlayhead(short[] samples, int loopStart, int sampleRate)
    {
        _samples = samples;
        _loopStart = Math.Clamp(loopStart, 0, Math.Max(0, samples.Length - 1));
        _fadeLength = Math.Max(1, (int)(CrossfadeSeconds * sampleRate));
        _glide = 1f - MathF.Exp(-1f / (0.01f * sampleRate));
    }

    /// <summary>What the music should do; read by the audio thread at its next block.</summary>
    public volatile float TargetVolume;
    public volatile float Rate = 1f;
    public volatile bool Reversed;

    public double Position => _head;

    public void Fill(Span<float> output)
    {
        if (_samples.Length < 2)
        {
            output.Clear();
            return;
        }
        var wanted = Reversed ? -1 : 1;
        if (wanted != _direction)
        {
            _oldHead = _head;
            _fadeLeft = _fadeLength;
            _direction = wanted;
        }
        var rate = Math.Clamp(Rate, 0.05f, 8f);
        var target = Math.Clamp(TargetVolume, 0f, 1f);
        for (var i = 0; i < output.Length; i++)
        {
            var v = Read(_head);
            if (_fadeLeft > 0)
            {
                var k = _fadeLeft / (float)_fadeLength;
                v = v * (1 - k) + Read(_oldHead) * k;
                _oldHead = Advance(_oldHead, -_direction * rate);
                _fadeLeft--;
            }
            _head = Advance(_head, _direction * rate);
            _volume += (target - _volume) * _glide;
            output[i] = v * _volume;
        }
    }

    float Read(double at)
    {
        var i = (int)at;
        var next = i + 1 < _samples.Length ? i + 1 : _loopStart;
        var f = (float)(at - i);
        var here = _samples[i] * Pcm16.Scale;
        return here + (_samples[next] * Pcm16.Scale - here) * f;
    }

    double Advance(double at, double by)
    {
        at += by;
        var end = _samples.Length;
        if (at >= _loopStart) _pastIntro = true;
        if (at >= end) at = _loopStart + (at - end) % Math.Max(1, end - _loopStart);
        var floor = _pastIntro ? _loopStart : 0;
        if (at < floor) at = end - ((floor - at) % Math.Max(1, end - floor));
        return Math.Clamp(at, 0, end - 1.000001);
    }
}
