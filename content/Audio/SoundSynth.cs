
namespace ReefPile.Content.Audio;

/// <summary>Synthesizes the game's sounds: mono samples from -1 to 1.</summary>
public static class SoundSynth
{
    const float Peak = 0.8f;
    static readonly HashSet<string> ReportedUnknown = [];

    /// <summary>Where an unknown sound group or playlist is reported (once per name); the window sets it to the engine log.</summary>
    public static EngineLog? Log { get; set; }

    /// <summary>Every sound group this synth knows.</summary>
    public static IReadOnlyList<string> Groups { get; } =
    [
        "turtle Sounds", "water splash big", "water splash medium", "ui click", "ground thud",
        "glue", "heart lost", "seagull", "reward", "rewind",
    ];

    /// <summary>Every music playlist this synth knows.</summary>
    public static IReadOnlyList<string> Playlists { get; } = ["reef theme"];

    public static float[] Synthesize(string soundGroup, int sampleRate)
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

    public static float[] Music(string playlist, int sampleRate)
    {
        var sr = Math.Clamp(sampleRate, 8000, 192000);
        if (playlist != "reef theme") ReportUnknown("playlist", playlist);
        // Any playlist plays the reef theme: quiet music beats none at all.
        return Dsp.Normalize(MusicComposer.ReefTheme(sr), 0.7f);
    }

    static void ReportUnknown(string kind, string name)
    {
        lock (ReportedUnknown)
        {
            if (!ReportedUnknown.Add(kind + ":" + name)) return;
        }
        Log?.Error($"Audio: no {kind} named '{name}'; using a stand-in.");
    }
}
