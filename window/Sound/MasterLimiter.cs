using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace ReefPile.Window.Sound;

/// <summary>Hooks a <see cref="SoftLimiter"/> onto Raylib's final mix (stereo float frames), before the device clips it.</summary>
public static unsafe class MasterLimiter
{
    const int Channels = 2;
    static SoftLimiter? _limiter;

    public static void Attach(int sampleRate)
    {
        if (_limiter is not null) return;
        _limiter = new SoftLimiter(sampleRate);
        Raylib.AttachAudioMixedProcessor(&Process);
    }

    public static void Detach()
    {
        if (_limiter is null) return;
        Raylib.DetachAudioMixedProcessor(&Process);
        _limiter = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Process(void* buffer, uint frames)
    {
        try
        {
            _limiter?.Process(new Span<float>(buffer, (int)frames * Channels), Channels);
        }
        catch
        {
            // Nothing may escape onto the audio thread; the block then plays as mixed.
        }
    }
}
