namespace ReefPile.Window.Sound;

/// <summary>
/// Writes every sound group, and each playlist's intro and loop, as 16-bit WAV files named after them: the samples
/// the game plays, for listening and measuring outside the game. A group with several takes writes each, numbered
/// from 1 ("turtle Sounds 1.wav", ...).
/// </summary>
public static class AudioExport
{
    /// <summary>Returns the process exit code: 0 when every file was written, 1 (after one line on stderr) otherwise.</summary>
    public static int Run(string directory, TextWriter output, TextWriter error)
    {
        const int rate = RaylibAudioBackend.SampleRate;
        var synth = new SoundSynth(new EngineLog(new ConsoleLogSink()));
        try
        {
            KeptFolder.Ensure(directory);
            foreach (var group in SoundSynth.Groups)
            {
                var takes = SoundSynth.Variants(group);
                for (var v = 0; v < takes; v++) Write(directory, TakeName(group, v, takes), synth.Synthesize(group, rate, v), output);
            }
            foreach (var playlist in SoundSynth.Playlists)
            {
                var music = synth.Music(playlist, rate);
                var loopStart = SoundSynth.MusicLoopStart(rate);
                Write(directory, playlist + " intro", music[..loopStart], output);
                Write(directory, playlist, music[loopStart..], output);
            }
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"Could not export the audio to '{directory}': {ex.GetType().Name}: {ex.Message}");
            return 1;
        }
    }

    /// <summary>The file name (without ".wav") of a take of a group that has <paramref name="takes"/> of them.</summary>
    public static string TakeName(string group, int take, int takes) => takes == 1 ? group : $"{group} {take + 1}";

    static void Write(string directory, string name, float[] samples, TextWriter output)
    {
        var path = Path.Combine(directory, name + ".wav");
        ExclusiveFile.WriteWhole(path, WavEncoder.Encode(samples, RaylibAudioBackend.SampleRate));
        output.WriteLine(path);
    }
}
