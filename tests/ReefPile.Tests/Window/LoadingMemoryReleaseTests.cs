using ReefPile.Window;
using Xunit;

namespace ReefPile.Tests.Window;

public sealed class LoadingMemoryReleaseTests
{
    /// <summary>Feeds a count per frame and returns the frames (from 0) at which memory was released.</summary>
    static List<int> ReleasesFor(params long[] loadedPerFrame)
    {
        var frames = new List<int>();
        var frame = 0;
        var release = new LoadingMemoryRelease(() => frames.Add(frame));
        for (; frame < loadedPerFrame.Length; frame++) release.Update(loadedPerFrame[frame]);
        return frames;
    }

    static long[] Frames(params (long Loaded, int Count)[] runs) => [.. runs.SelectMany(r => Enumerable.Repeat(r.Loaded, r.Count))];

    [Fact]
    public void Steady_play_with_nothing_loaded_never_releases() => Assert.Empty(ReleasesFor(Frames((0, 1000))));

    [Fact]
    public void Releases_once_after_a_quiet_spell_following_loading()
    {
        const int quiet = LoadingMemoryRelease.QuietFrames;
        Assert.Equal([quiet], ReleasesFor(Frames((5, 1), (5, 1000))));
    }

    [Fact]
    public void Loading_again_before_the_spell_ends_waits_for_a_new_spell_and_later_loading_releases_again()
    {
        const int quiet = LoadingMemoryRelease.QuietFrames;
        // Loads at frames 0 and 50 (one release, a spell after 50), then again at 1000.
        var frames = Frames((3, 50), (4, 950), (9, 500));
        Assert.Equal([50 + quiet, 1000 + quiet], ReleasesFor(frames));
    }
}
