namespace ReefPile.Content.Audio;

/// <summary>Synthesizes the game's sounds: mono samples from -1 to 1. Unknown names get a stand-in and one line in the log.</summary>
public sealed class SoundSynth(EngineLog log)
{
    /// <summary>Every effect is made this loud (RMS of its loudest 400 ms)...</summary>
    public const float LoudnessDb = -21f;

    /// <summary>...with its peaks no higher than this, so a few at once still fit under full scale.</summary>
    public const float PeakDb = -6f;
    readonly HashSet<string> _reportedUnknown = [];

    /// <summary>Every sound group this synth knows.</summary>
    public static IReadOnlyList<string> Groups { get; } =
    [
        "turtle Sounds", "water splash big", "ui click", "ground thud",
        "glue", "heart lost", "seagull", "reward", "rewind",
    ];

    /// <summary>Every music playlist this synth knows.</summary>
    public static IReadOnlyList<string> Playlists { get; } = ["reef theme"];

    /// <summary>How many takes of the group there are (1 for most; a sound heard every few seconds has several).</summary>
    public static int Variants(string soundGroup) => 1;

    /// <summary>The first take of the group.</summary>
    public float[] Synthesize(string soundGroup, int sampleRate) => Synthesize(soundGroup, sampleRate, 0);

    /// <summary>One take of the group (a take past the last plays the last).</summary>
    public float[] Synthesize(string soundGroup, int sampleRate, int variant)
    {
        var sr = Math.Clamp(sampleRate, 8000, 192000);
        var samples = soundGroup switch
        {
            "turtle Sounds" => SfxVoices.Chirp(sr),
            "water splash big" => SfxVoices.Splash(sr, 0.8f, 1f, 11),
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
        return Dsp.LevelTo(Dsp.RingOut(samples, sr), sr, LoudnessDb, PeakDb);
    }

    /// <summary>The music: an intro heard once, then the loop, which starts at <see cref="MusicLoopStart"/>.</summary>
    public float[] Music(string playlist, int sampleRate)
    {
        var sr = Math.Clamp(sampleRate, 8000, 192000);
        if (playlist != "reef theme") ReportUnknown("playlist", playlist);
        // Any playlist plays the reef theme: quiet music beats none at all.
        return Dsp.LevelTo(MusicComposer.ReefTheme(sr), sr, MusicLoudnessDb, PeakDb);
    }

    /// <summary>The music's loudness before its playlist volume: under the effects, as a background should be.</summary>
    public const float MusicLoudnessDb = -18f;

    /// <summary>The first sample of the music's loop (the samples before it are the intro).</summary>
    public static int MusicLoopStart(int sampleRate) =>
        (int)MathF.Round(MusicComposer.IntroSeconds * Math.Clamp(sampleRate, 8000, 192000));

    void ReportUnknown(string kind, string name)
    {
        lock (_reportedUnknown)
        {
            if (!_reportedUnknown.Add(kind + ":" + name)) return;
        }
        log.Error($"Audio: no {kind} named '{name}'; using a stand-in.");
    }
}
