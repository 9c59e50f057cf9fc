/*
 * Proves that the Mixdown of a headless run equals what the window's MixedAudio plays. Tee logs
 * each audio call with its frame while passing it to the mixdown; the log is then replayed into
 * MixedAudio over the same SoundBank, rendered in cuts at buffer ends and compared sample for
 * sample. The other tests drive Program.Run, for the WAV it writes and for its failures.
 */
using Assets.Scripts;
using ReefPile.Tests.Game;
using Xunit;

namespace ReefPile.Tests.Audio;

/// <summary>
/// The run resets and uses the game's static state; xUnit does not run classes of one collection
/// side by side, so others in it cannot disturb that state.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MixdownTests : IDisposable
{
    const int Rate = RaylibAudioBackend.SampleRate;

    readonly string _dir = Directory.CreateTempSubdirectory("reefpile-mix-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_mixdown_of_a_run_is_what_the_window_would_play_bit_for_bit()
    {
        var bank = new SoundBank(new EngineLog(new MemoryLogSink()), Rate, makeAhead: false);
        var mixdown = new Mixdown(bank);
        var calls = new List<(int Frame, bool Music, string Name, float Volume, float Pitch)>();
        var frame = 0;
        // The lambda captures the variable itself, so a call gets the frame current when it is
        // made: loading counts as frame 0, and anything sent during SendQuit as 1500, which the
        // replay leaves out.
        var tee = new Tee(mixdown.Audio, (music, name, volume, pitch) => calls.Add((frame, music, name, volume, pitch)));
        GameStatics.Reset();
        ReturningPlayer.Prepare(_dir, null);
        var host = new HeadlessHost(new EngineOptions { Audio = tee, Seed = 3, LogSink = new MemoryLogSink(), Services = new EngineServices { PersistentDataPath = _dir } });
        GameApp.RegisterScenes(host.Engine);
        host.Load("GameScene");
        var standIn = new PlayerStandIn(seed: 3, skill: 0.6f);
        for (; frame < 1500; frame++)
        {
            standIn.BeforeFrame(host.Engine);
            host.Step();
            mixdown.AfterFrame(host.FrameTime);
        }
        host.Engine.SendQuit();
        var mix = mixdown.Samples();

        // The window's backend gets the same calls in the same frames; its feeder renders whole device buffers, so a
        // frame's sound is cut wherever a buffer ends.
        var window = new MixedAudio(bank, waitForMusic: true);
        var played = new float[mix.Length];
        var at = 0;
        var next = 0;
        for (var f = 0; f < frame; f++)
        {
            // The calls were logged in frame order, so next only moves forward and each call is
            // replayed once, before its frame's sound is rendered.
            for (; next < calls.Count && calls[next].Frame == f; next++)
            {
                var c = calls[next];
                if (c.Music) window.SetMusic(c.Name, c.Volume, c.Pitch);
                else window.PlayOnce(c.Name, c.Volume, c.Pitch);
            }
            window.Update();
            // Rounds the running total, not each frame's share, so rounding errors do not pile up
            // over the 1500 frames.
            var due = (int)Math.Round((f + 1) * (double)host.FrameTime * Rate) * SoundMixer.Channels;
            while (at < due)
            {
                // Whole-number division finds the end of the buffer that holds at. On an exact
                // boundary the + 1 gives the next buffer's end, so the slice is never empty.
                var bufferEnd = (at / (MixStream.BufferFrames * SoundMixer.Channels) + 1) * MixStream.BufferFrames * SoundMixer.Channels;
                var end = Math.Min(due, bufferEnd);
                window.Mixer.Render(played.AsSpan(at, end - at));
                at = end;
            }
        }

        // Two silent mixes would also be equal, so these checks first demand real sounds and
        // audible music.
        Assert.True(calls.Count(c => !c.Music) >= 5, $"only {calls.Count} sounds in the run");
        Assert.Contains(calls, c => c.Music && c.Volume > 0);
        Assert.True(LoudnessMeter.IntegratedLufs(mix, 2, Rate) > -30f, "the mixdown is all but silent");
        Assert.Equal(played.Length, mix.Length);
        Assert.True(played.AsSpan().SequenceEqual(mix), $"the window would play another sound, first at sample {played.AsSpan().CommonPrefixLength(mix)}");
    }

    [Fact]
    public void The_command_line_writes_the_runs_sound_as_a_16_bit_stereo_wav()
    {
        var path = Path.Combine(_dir, "mix.wav");

        var code = Program.Run(["--headless", "--autoplay", "--seed", "2", "--frames", "120", "--data-dir", Path.Combine(_dir, "data"), "--export-mix", path], TextWriter.Null);

        Assert.Equal(0, code);
        var wav = File.ReadAllBytes(path);
        Assert.Equal(2, BitConverter.ToInt16(wav, 22));
        Assert.Equal(Rate, BitConverter.ToInt32(wav, 24));
        Assert.Equal(16, BitConverter.ToInt16(wav, 34));
        // The header's data size, at byte 40: 120 frames at 60 a second are 2 s, and each sample
        // pair takes 4 bytes, two channels of 16 bits.
        Assert.Equal(120 * Rate / 60 * 4, BitConverter.ToInt32(wav, 40));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, CommandLine.ExitBadOption)]
    public void A_mix_that_cannot_be_written_or_has_no_headless_run_fails_with_one_line(bool headless, int exitCode)
    {
        var blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "");
        var error = new StringWriter();
        string[] args = ["--frames", "30", "--data-dir", Path.Combine(_dir, "data"), "--export-mix", Path.Combine(blocker, "mix.wav")];

        var code = Program.Run(headless ? ["--headless", .. args] : args, error);

        Assert.Equal(exitCode, code);
        if (!headless) Assert.Single(error.ToString().Trim().Split('\n'));
    }

    sealed class Tee(IAudioBackend inner, Action<bool, string, float, float> seen) : IAudioBackend
    {
        public void PlayOnce(string soundGroup, float volume, float pitch)
        {
            seen(false, soundGroup, volume, pitch);
            inner.PlayOnce(soundGroup, volume, pitch);
        }

        public void SetMusic(string playlist, float volume, float pitch)
        {
            seen(true, playlist, volume, pitch);
            inner.SetMusic(playlist, volume, pitch);
        }
    }
}
