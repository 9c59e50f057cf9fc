/*
 * Runs AudioExport into a temporary directory and compares the sound groups' files byte for byte
 * with what SoundSynth and WavEncoder give directly, then checks the failure path's exit code and
 * message. xUnit builds the class anew for each test, so each has its own directory, deleted by
 * Dispose.
 */
using Xunit;

namespace ReefPile.Tests.Audio;

public sealed class AudioExportTests : IDisposable
{
    static readonly SoundSynth Synth = new(new EngineLog(new MemoryLogSink()));

    readonly string _dir = Directory.CreateTempSubdirectory("reefpile-audio-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Every_group_and_the_music_are_written_as_the_game_plays_them()
    {
        var error = new StringWriter();

        var code = AudioExport.Run(Path.Combine(_dir, "out"), TextWriter.Null, error);

        Assert.Equal(0, code);
        Assert.Empty(error.ToString());
        foreach (var group in SoundSynth.Groups)
        {
            var takes = SoundSynth.Variants(group);
            // The expected bytes are synthesized afresh, so this also needs synthesis to repeat
            // exactly for the same group, rate and take.
            for (var v = 0; v < takes; v++)
                Assert.Equal(WavEncoder.Encode(Synth.Synthesize(group, RaylibAudioBackend.SampleRate, v), RaylibAudioBackend.SampleRate),
                    File.ReadAllBytes(Path.Combine(_dir, "out", AudioExport.TakeName(group, v, takes) + ".wav")));
        }
        Assert.True(File.Exists(Path.Combine(_dir, "out", "turtle Sounds 4.wav")));
        var loop = File.ReadAllBytes(Path.Combine(_dir, "out", "reef theme.wav"));
        // Bytes 34 and 35 of the WAV header hold the bits per sample.
        Assert.Equal((short)16, BitConverter.ToInt16(loop, 34));
        Assert.True(File.Exists(Path.Combine(_dir, "out", "reef theme intro.wav")));
    }

    [Fact]
    public void An_unwritable_directory_is_one_line_and_a_failing_exit_code()
    {
        // A plain file stands where a parent directory is needed, so creating the output directory
        // fails whatever the user's rights.
        var blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "");
        var error = new StringWriter();

        var code = AudioExport.Run(Path.Combine(blocker, "out"), TextWriter.Null, error);

        Assert.Equal(1, code);
        Assert.Single(error.ToString().Trim().Split('\n'));
    }
}
