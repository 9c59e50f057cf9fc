
namespace ReefPile.Content.Audio;

/// <summary>Synthesizes the game's sounds: mono samples from -1 to 1. Unknown names get a stand-in and one line in the log.</summary>
public sealed class SoundSynth(EngineLog log)
{
    const float Peak = 0.8f;
    readonly HashSet<string> _reportedUnknown = [];

    /// <summary>Every sound group this synth knows.</summary>
    public static IReadOnlyList<string> Groups { get; } =
    [
        SoundNames.TurtleSounds, SoundNames.WaterSplashBig, SoundNames.WaterSplashMedium, SoundNames.UiClick, SoundNames.GroundThud,
        SoundNames.Glue, SoundNames.HeartLost, SoundNames.Seagull, SoundNames.Reward, SoundNames.Rewind,
    ];

    /// <summary>Every music playlist this synth knows.</summary>
    public static IReadOnlyList<string> Playlists { get; } = [SoundNames.ReefTheme];

    public float[] Synthesize(string soundGroup, int sampleRate)
    {
        var sr = Math.Clamp(sampleRate, 8000, 192000);
        var samples = soundGroup switch
        {
            SoundNames.TurtleSounds => SfxVoices.Chirp(sr),
            SoundNames.WaterSplashBig => SfxVoices.Splash(sr, 0.8f, 1f, 11),
            SoundNames.WaterSplashMedium => SfxVoices.Splash(sr, 0.5f, 0.7f, 12),
            SoundNames.UiClick => SfxVoices.Pop(sr),
            SoundNames.GroundThud => SfxVoices.Thud(sr),
            SoundNames.Glue => SfxVoices.Squelch(sr),
            SoundNames.HeartLost => SfxVoices.HeartLost(sr),
            SoundNames.Seagull => SfxVoices.Gull(sr),
            SoundNames.Reward => SfxVoices.Reward(sr),
            SoundNames.Rewind => SfxVoices.Rewind(sr),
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
        if (playlist != SoundNames.ReefTheme) ReportUnknown("playlist", playlist);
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
