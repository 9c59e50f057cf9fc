using System.Diagnostics;
using Raylib_cs;

namespace ReefPile.Window.Sound;

/// <summary>
/// The mixer on the sound device: one stereo stream whose two buffers a thread of ours keeps filled ahead. The device
/// reads them without ever calling back into managed code, so a collection that pauses our thread is not heard unless
/// it outlasts a whole buffer.
/// </summary>
internal sealed unsafe class MixStream : IDisposable
{
    /// <summary>
    /// Each of the stream's two buffers: about 46 ms, what a pause of the feeding thread (a full collection, a busy
    /// machine) may take unheard. A play waits for the next buffer, so a sound starts 46 to 93 ms after it is asked for.
    /// </summary>
    public const int BufferFrames = 2048;

    readonly AudioStream _stream;
    readonly SoundMixer _mixer;
    readonly float[] _block = new float[BufferFrames * SoundMixer.Channels];
    readonly Thread _feeder;
    volatile bool _stop;
    long _longestWait;

    MixStream(AudioStream stream, SoundMixer mixer)
    {
        _stream = stream;
        _mixer = mixer;
        _feeder = new Thread(Feed) { IsBackground = true, Name = "Sound mix", Priority = ThreadPriority.Highest };
    }

    /// <summary>Buffers handed to the device so far.</summary>
    public long BuffersFed { get; private set; }

    /// <summary>The feeding thread's longest time between two looks at the stream: under a buffer's length, nothing ran dry.</summary>
    public double LongestWaitMilliseconds => _longestWait * 1000.0 / Stopwatch.Frequency;

    public static double BufferMilliseconds(int sampleRate) => BufferFrames * 1000.0 / sampleRate;

    public static MixStream? Open(SoundMixer mixer, int sampleRate)
    {
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = Raylib.LoadAudioStream((uint)sampleRate, 32, SoundMixer.Channels);
        if (!Raylib.IsAudioStreamValid(stream)) return null;
        var mix = new MixStream(stream, mixer);
        mix._feeder.Start();
        return mix;
    }

    void Feed()
    {
        // Both buffers are full before the device starts reading.
        FillFreeBuffers();
        Raylib.PlayAudioStream(_stream);
        var last = Stopwatch.GetTimestamp();
        while (!_stop)
        {
            FillFreeBuffers();
            Thread.Sleep(1);
            var now = Stopwatch.GetTimestamp();
            if (now - last > _longestWait) _longestWait = now - last;
            last = now;
        }
    }

    void FillFreeBuffers()
    {
        while (!_stop && Raylib.IsAudioStreamProcessed(_stream))
        {
            try
            {
                _mixer.Render(_block);
            }
            catch
            {
                // A broken block plays as silence; the thread goes on.
                Array.Clear(_block);
            }
            fixed (float* samples = _block) Raylib.UpdateAudioStream(_stream, samples, BufferFrames);
            BuffersFed++;
        }
    }

    public void Dispose()
    {
        _stop = true;
        _feeder.Join();
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
    }
}
