using ReefPile.Content.Audio;
using ReefPile.Window.Sound;

namespace ReefPile;

/// <summary>
/// The sound of a headless run, rendered as the window would play it: the game's plays go to the same mixer (voices,
/// takes, volumes, pan law, music, limiter) and each frame renders that frame's length of stereo, so a run of 90
/// seconds is a mix of 90 seconds, made faster than it plays.
/// </summary>
public sealed class Mixdown
{
    readonly MixedAudio _audio;
    readonly List<float> _mix = new();
    readonly float[] _block = new float[4096 * SoundMixer.Channels];
    double _seconds;
    long _frames;

    public Mixdown(EngineLog log) : this(new SoundBank(log, RaylibAudioBackend.SampleRate, makeAhead: false))
    {
    }

    public Mixdown(SoundBank bank)
    {
        _audio = new MixedAudio(bank, waitForMusic: true);
    }

    public IAudioBackend Audio => _audio;

    public int SampleRate => RaylibAudioBackend.SampleRate;

    /// <summary>Renders the sound of a frame just run.</summary>
    public void AfterFrame(float frameSeconds)
    {
        _audio.Update();
        _seconds += frameSeconds;
        var due = (long)Math.Round(_seconds * SampleRate) - _frames;
        while (due > 0)
        {
            var frames = (int)Math.Min(due, _block.Length / SoundMixer.Channels);
            var block = _block.AsSpan(0, frames * SoundMixer.Channels);
            _audio.Mixer.Render(block);
            foreach (var v in block) _mix.Add(v);
            _frames += frames;
            due -= frames;
        }
    }

    public float[] Samples() => [.. _mix];

    /// <summary>Writes the mix as a 16-bit stereo WAV; false (after one line on <paramref name="error"/>) if it cannot.</summary>
    public bool Write(string path, TextWriter error)
    {
        try
        {
            ExclusiveFile.WriteWhole(path, WavEncoder.Encode(Samples(), SampleRate, SoundMixer.Channels));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"Could not write the mix to '{path}': {ex.GetType().Name}: {ex.Message}");
            return false;
        }
    }
}
