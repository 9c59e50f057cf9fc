namespace ReefPile.Content.Audio;

/// <summary>Synthesizes the game's sounds: mono samples from -1 to 1. Unknown names get a stand-in and one line in the log.</summary>
public sealed class SoundSynth(EngineLog log)
{
    const float Peak = 0.8f;
    readonly HashSet<string> _reportedUnknown = [];

    /// <summary>Every sound group this synth knows.</summary>
    public static IReadOnlyList<string> Groups { get; } =
    [
        "turtle Sounds", "water splash big", "water splash medium", "ui click", "ground thud",
        "glue", "heart lost", "seagull", "reward", "rewind",
    ];

    /// <summary>Every music playlist this synth knows.</summary>
    public static IReadOnlyList<string> Playlists { get; } = ["reef theme"];

    public float[] Synthesize(string soundGroup, int sampleRate)
    {
        var sr = Math.Clamp(sampleRate, 8000, 192000);
        var samples = soundGroup switch
        {
            "turtle Sounds" => SfxVoices.Chirp(sr),
            "water splash big" => SfxVoices.Splash(sr, 0.8f, 1f, 11),
            "water splash medium" => SfxVoices.Splash(sr, 0.5f, 0.7f, 12),
            "ui click" => SfxVoices.Pop(sr),
            "ground thud" => SfxVoices.Thud(sr),
            "glue" => SfxVoices.Squelch(sr),
            "heart lost" => SfxVoices.HeartLost(sr),
            "seagull" => SfxVoices.Gull(sr),
            "reward" => SfxVoices.Reward(sr),
            "rewind" => SfxVoices.Rewind(sr),
            _ => null,
        };
        if (samples is null)
        {
            ReportUnknown("sound group", soundGroup);
            return SfxVoices.QuietBlip(sr);
        }
        return Dsp.FadeEdges(Dsp.Normalize(samples, Peak), sr);
    }

    public float[] Music(string playlist, int sampleRate)
    {
        var sr = Math.Clamp(sampleRate, 8000, 192000);
        if (playlist != "reef theme") ReportUnknown("playlist", playlist);
        // Any playlist plays the reef theme: quiet music beats none at all.
        return Dsp.Normalize(MusicComposer.ReefTheme(sr), 0.7f);
    }

    void ReportUnknown(string kind, string name)
    {
        lock (_reportedUnknown)
        {
            if (!_reportedUnknown.Add(kind + ":" + name)) return;
        }
        log.Error($"Audio: no {kind} named '{name}'; using a stand-in.");
    }
}
