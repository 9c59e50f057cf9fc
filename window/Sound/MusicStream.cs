using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace ReefPile.Window.Sound;

/// <summary>
/// The music as a Raylib audio stream whose samples the audio thread pulls from a <see cref="MusicPlayhead"/>, so
/// direction, rate and volume changes are applied sample by sample instead of once a frame. One at a time: the
/// audio thread's callback has no way to say which stream it is for.
/// </summary>
public sealed unsafe class MusicStream : IDisposable
{
    static volatile MusicPlayhead? _current;

    AudioStream _stream;

    MusicStream(AudioStream stream, MusicPlayhead playhead)
    {
        _stream = stream;
        Playhead = playhead;
    }

    public MusicPlayhead Playhead { get; }

    public static MusicStream? Open(short[] samples, int loopStart, int sampleRate)
    {
        var stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream)) return null;
        var playhead = new MusicPlayhead(samples, loopStart, sampleRate);
        _current = playhead;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return new MusicStream(stream, playhead);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            if (_current is { } playhead) playhead.Fill(output);
            else output.Clear();
        }
        catch
        {
            // Nothing may escape onto the audio thread; a broken block plays as silence.
            output.Clear();
        }
    }

    public void Dispose()
    {
        _current = null;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
    }
}
