/*
 * Encodes float samples as a WAV image in native memory and streams it through Raylib on repeat.
 * Create returns a ready track or null. After Play, Update must be called regularly to refill the
 * stream's buffers, and Dispose ends both the stream and its bytes.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace ReefPile.Window.Sound;

/// <summary>
/// A looping music stream over samples held in native memory (Raylib reads a memory stream for as long as it plays,
/// so the bytes must not move or go away).
/// </summary>
public sealed unsafe class LoopedTrack : IDisposable
{
    readonly byte* _wav;
    Music _music;

    LoopedTrack(byte* wav, Music music)
    {
        _wav = wav;
        _music = music;
    }

    public float Length => Raylib.GetMusicTimeLength(_music);
    public float Played => Raylib.GetMusicTimePlayed(_music);
    public bool IsPlaying => Raylib.IsMusicStreamPlaying(_music);

    public static LoopedTrack? Create(float[] samples, int sampleRate)
    {
        var wav = WavEncoder.Encode(samples, sampleRate);
        var native = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(native, wav.Length));
        // Raylib picks the decoder by this extension and reads it as a C string, hence the
        // explicit zero byte.
        var extension = ".wav\0"u8;
        Music music;
        fixed (byte* ext = extension) music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, native, wav.Length);
        if (!Raylib.IsMusicValid(music))
        {
            // No LoopedTrack exists yet to own the block, so it is freed here.
            NativeMemory.Free(native);
            return null;
        }
        music.Looping = true;
        return new LoopedTrack(native, music);
    }

    public void Play(float fromSeconds)
    {
        Raylib.PlayMusicStream(_music);
        if (fromSeconds > 0f) Raylib.SeekMusicStream(_music, fromSeconds);
    }

    public void Stop() => Raylib.StopMusicStream(_music);

    public void Set(float volume, float pitch)
    {
        Raylib.SetMusicVolume(_music, volume);
        Raylib.SetMusicPitch(_music, pitch);
    }

    public void Update() => Raylib.UpdateMusicStream(_music);

    public void Dispose()
    {
        // The stream goes first because it reads from the block until it is unloaded.
        Raylib.UnloadMusicStream(_music);
        NativeMemory.Free(_wav);
    }
}
