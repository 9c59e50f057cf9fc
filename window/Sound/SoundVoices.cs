/*
 * Loads float samples as one Raylib sound plus aliases that share its sample data but keep their
 * own volume, pitch and position. Create builds the set or returns null, Play takes the next voice
 * in turn, and Dispose releases it all.
 */
using Raylib_cs;

namespace ReefPile.Window.Sound;

using Sound = Raylib_cs.Sound;

/// <summary>A synthesized sound and a few aliases of it, played round-robin so repeats overlap instead of restarting.</summary>
public sealed unsafe class SoundVoices : IDisposable
{
    readonly Sound _source;
    readonly Sound[] _voices;
    int _next;

    SoundVoices(Sound source, Sound[] voices)
    {
        _source = source;
        _voices = voices;
    }

    public static SoundVoices? Create(float[] samples, int sampleRate, int voices)
    {
        var wav = WavEncoder.Encode(samples, sampleRate);
        var extension = ".wav\0"u8;
        Wave wave;
        fixed (byte* ext = extension)
        fixed (byte* data = wav)
            wave = Raylib.LoadWaveFromMemory((sbyte*)ext, data, wav.Length);
        if (!Raylib.IsWaveValid(wave)) return null;
        var source = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(source)) return null;
        var all = new Sound[voices];
        // The source is itself a voice, so a count of 4 means three aliases; the count must be at
        // least 1.
        all[0] = source;
        for (var i = 1; i < voices; i++) all[i] = Raylib.LoadSoundAlias(source);
        return new SoundVoices(source, all);
    }

    public void Play(float volume, float pitch)
    {
        var voice = _voices[_next];
        // With 4 voices the index runs 0, 1, 2, 3, 0, so a fifth quick call restarts the first
        // voice.
        _next = (_next + 1) % _voices.Length;
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(voice, pitch);
        Raylib.PlaySound(voice);
    }

    public void Dispose()
    {
        // Skips slot 0, the source, which is unloaded last because the aliases play its samples.
        for (var i = 1; i < _voices.Length; i++) Raylib.UnloadSoundAlias(_voices[i]);
        Raylib.UnloadSound(_source);
    }
}
