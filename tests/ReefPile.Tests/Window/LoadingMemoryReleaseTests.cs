using ReefPile.Window;
using ReefPile.Window.Sound;
using Xunit;

namespace ReefPile.Tests.Window;

public sealed class LoadingMemoryReleaseTests
{
    /// <summary>Feeds one state per frame (loading done, screen covered, sound started); the frames (from 0) it released in.</summary>
    static List<int> ReleasesFor(params (bool Done, bool Covered, bool Sound)[] frames)
    {
        var released = new List<int>();
        var frame = 0;
        var release = new LoadingMemoryRelease(() => released.Add(frame));
        for (; frame < frames.Length; frame++) release.Update(frames[frame].Done, frames[frame].Covered, frames[frame].Sound);
        return released;
    }

    [Theory]
    // Loading ends behind a silent splash: given back at once, and only once.
    [InlineData("loading,loading,done,done,done", new[] { 2 })]
    // Loading ends after the splash has gone, or after sound has started: kept rather than pausing play.
    [InlineData("loading,done-uncovered,done,done", new int[0])]
    [InlineData("loading,done-sound,done,done", new int[0])]
    [InlineData("loading,loading,loading", new int[0])]
    public void Memory_is_given_back_once_and_only_behind_a_silent_splash(string states, int[] expected)
    {
        var frames = states.Split(',').Select(s => s switch
        {
            "loading" => (false, true, false),
            "done" => (true, true, false),
            "done-uncovered" => (true, false, false),
            "done-sound" => (true, true, true),
            _ => throw new ArgumentException(s),
        }).ToArray();

        Assert.Equal(expected, ReleasesFor(frames));
    }

    sealed class Device : IAudioBackend
    {
        public int Calls;
        public void PlayOnce(string soundGroup, float volume, float pitch) => Calls++;
        public void SetMusic(string playlist, float volume, float pitch) => Calls++;
    }

    [Theory]
    [InlineData(true, 0f, false)]
    [InlineData(true, 0.5f, true)]
    [InlineData(false, 0.5f, false)] // no device opened: nothing is ever heard
    public void Sound_counts_as_started_once_it_is_asked_for_aloud_on_a_device_that_plays(bool audible, float volume, bool started)
    {
        var device = new Device();
        var music = new SoundStartWatch(device, audible);
        music.SetMusic("theme", volume, 1f);
        var effect = new SoundStartWatch(device, audible);
        effect.PlayOnce("chirp", volume, 1f);

        Assert.Equal((started, started), (music.Started, effect.Started));
        Assert.Equal(2, device.Calls);
    }
}
