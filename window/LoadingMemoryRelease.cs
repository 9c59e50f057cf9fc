using System.Runtime;
using System.Runtime.InteropServices;

namespace ReefPile.Window;

/// <summary>
/// Gives back the memory loading leaves behind. Painting pictures, synthesizing sounds and uploading textures make
/// large buffers that are soon freed, but the garbage collector and the C allocator keep that space for a reuse that
/// never comes. Once nothing new has been loaded for <see cref="QuietFrames"/> frames, one compacting collection and
/// a trim of the C heap hand it back; steady play never pays for it.
/// </summary>
public sealed class LoadingMemoryRelease(Action release)
{
    public const int QuietFrames = 120;

    long _loaded;
    int _quietFrames;
    bool _due;

    public LoadingMemoryRelease() : this(ReleaseNow)
    {
    }

    /// <summary>Once a frame, with a count that grows whenever something is loaded.</summary>
    public void Update(long loadedSoFar)
    {
        if (loadedSoFar != _loaded)
        {
            _loaded = loadedSoFar;
            _quietFrames = 0;
            _due = true;
            return;
        }
        if (!_due || ++_quietFrames < QuietFrames) return;
        _due = false;
        release();
    }

    public static void ReleaseNow()
    {
        // Aggressive also hands the freed regions back to the system at once, where a forced collection leaves them
        // committed until later collections, which steady play (allocating nothing) never starts.
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TrimNativeHeap();
    }

    static bool _cannotTrim;

    static void TrimNativeHeap()
    {
        if (_cannotTrim || !OperatingSystem.IsLinux()) return;
        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without the call (musl): its heap stays as it is.
            _cannotTrim = true;
        }
    }

    [DllImport("libc")]
    static extern int malloc_trim(nuint pad);
}
