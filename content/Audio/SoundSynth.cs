namespace ReefPile.Content.Audio;

/// <summary>Synthesizes the game's sounds: mono samples from -1 to 1. Unknown names get a stand-in and one line in the log.</summary>
public sealed class SoundSynth(EngineLog log)
{
    /// <summary>
    /// How loud the splash, the loudest sound of play, is heard: its loudest momentary loudness (BS.1770, 400 ms) at
    /// the volume the game plays it. Over the music bed this puts play at about -18 LUFS integrated, a casual game's
    /// loudness on a desktop or a phone.
    /// </summary>
    public const float SplashLufs = -12f;

    /// <summary>The music's loudness as heard in play: a bed under the effects.</summary>
    public const float MusicBedLufs = -22f;

    /// <summary>No single sound's samples go higher than this; the master limiter holds what several add up to.</summary>
    public const float PeakDb = -1.5f;

    /// <summary>
    /// Each group's loudness as heard (against the splash) and the volume the game plays it at, which the level it is
    /// made at makes up for. Play's sounds sit within 2 LU of each other, the chirp, heard at every spawn, 2.5 LU
    /// under the splash; the buttons' click a few LU under them all.
    /// </summary>
    static readonly Dictionary<string, (float UnderSplash, float PlayedAt)> Levels = new()
    {
        ["turtle Sounds"] = (2.5f, 1f),
        ["water splash big"] = (0f, 1f),
        ["ui click"] = (6f, 0.7f),
        ["ground thud"] = (1.5f, 1f),
        ["glue"] = (1f, 0.9f),
        ["heart lost"] = (1f, 0.8f),
        ["seagull"] = (1f, 0.7f),
        ["reward"] = (1f, 1f),
        ["rewind"] = (1f, 0.8f),
    };

    readonly HashSet<string> _reportedUnknown = [];

    /// <summary>Every sound group this synth knows.</summary>
    public static IReadOnlyList<string> Groups { get; } =
    [
        "turtle Sounds", "water splash big", "ui click", "ground thud",
        "glue", "heart lost", "seagull", "reward", "rewind",
    ];

    /// <summary>Every music playlist this synth knows.</summary>
    public static IReadOnlyList<string> Playlists { get; } = ["reef theme"];

    /// <summary>How many takes of the group there are: several for the sounds heard every few seconds, one for the rest.</summary>
    public static int Variants(string soundGroup) => soundGroup switch
    {
        "turtle Sounds" => SfxVoices.ChirpTakeCount,
        "water splash big" => SfxVoices.SplashTakeCount,
        _ => 1,
    };

    /// <summary>The loudness the group is heard at in play (its loudest 400 ms at the volume the game plays it), in LUFS.</summary>
    public static float HeardLufs(string soundGroup) => SplashLufs - (Levels.TryGetValue(soundGroup, out var l) ? l.UnderSplash : 0f);

    /// <summary>The loudness the group is made at: as heard, before the volume the game plays it at.</summary>
    public static float MadeLufs(string soundGroup) =>
        HeardLufs(soundGroup) - SoundMeter.Decibels(Levels.TryGetValue(soundGroup, out var l) ? l.PlayedAt : 1f);

    /// <summary>The first take of the group.</summary>
    public float[] Synthesize(string soundGroup, int sampleRate) => Synthesize(soundGroup, sampleRate, 0);

    /// <summary>One take of the group (a take past the last plays the last).</summary>
    public float[] Synthesize(string soundGroup, int sampleRate, int variant)
    {
        var sr = Math.Clamp(sampleRate, 8000, 192000);
        var samples = soundGroup switch
        {
            "turtle Sounds" => SfxVoices.Chirp(sr, variant),
            "water splash big" => SfxVoices.Splash(sr, variant),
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
        return Dsp.LevelTo(Dsp.RingOut(samples, sr), (s, rate) => LoudnessMeter.MaxMomentaryLufs(s, rate), sr, MadeLufs(soundGroup), PeakDb);
    }

    /// <summary>
    /// The music: an intro heard once, then the loop, which starts at <see cref="MusicLoopStart"/>. Made at the bed's
    /// loudness as heard (integrated over the loop, both channels at the centre's pan gain).
    /// </summary>
    public float[] Music(string playlist, int sampleRate)
    {
        var sr = Math.Clamp(sampleRate, 8000, 192000);
        if (playlist != "reef theme") ReportUnknown("playlist", playlist);
        // Any playlist plays the reef theme: quiet music beats none at all.
        var music = MusicComposer.ReefTheme(sr);
        var loopStart = MusicLoopStart(sr);
        return Dsp.LevelTo(music, (s, rate) => LoudnessMeter.IntegratedLufs(s.AsSpan(loopStart), 1, rate), sr, MusicBedLufs, PeakDb);
    }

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
