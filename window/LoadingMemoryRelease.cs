using System.Runtime;
using System.Runtime.InteropServices;

namespace ReefPile.Window;

/// <summary>
/// Gives back, once, the memory the loading behind the splash leaves. Painting and laying out the pictures makes large
/// buffers that are soon freed, but the collector and the C allocator keep that space for a reuse that never comes
/// (it is about half the game's memory). Handing it back takes a blocking, compacting collection: that is done only
/// while the splash covers the screen and before any sound has started, where a pause is neither seen nor heard.
/// Otherwise the memory stays; play is never paused for it.
/// </summary>
public sealed class LoadingMemoryRelease(Action release)
{
    bool _done;

    public LoadingMemoryRelease() : this(ReleaseNow)
    {
    }

    /// <summary>Once a frame, after drawing: releases in the first frame all three hold, and never after.</summary>
    public void Update(bool loadingDone, bool screenCovered, bool soundStarted)
    {
        if (_done || !loadingDone) return;
        _done = true;
        if (screenCovered && !soundStarted) release();
    }

    public static void ReleaseNow()
    {
        // Aggressive also hands the freed regions back to the system at once, where a forced collection leaves them
        // committed until later collections, which steady play (allocating next to nothing) never starts.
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
