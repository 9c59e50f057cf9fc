/*
 * Runs the engine's sound manager against a backend that records calls instead of playing them,
 * and checks the volumes and pitches that arrive there. Make builds an engine and its recorder as
 * a pair, with the game registered, and the same default seed gives engines that can be compared
 * with each other. The tests then set levels or play sounds through engine.Sound and read the
 * result from the recorder.
 */
using Xunit;

namespace ReefPile.Tests.Audio;

public class SoundManagerLevelsTests
{
    sealed class RecordingBackend : IAudioBackend
    {
        public List<(string Group, float Volume, float Pitch)> Plays { get; } = new();
        public float MusicVolume { get; private set; }

        public void PlayOnce(string soundGroup, float volume, float pitch) => Plays.Add((soundGroup, volume, pitch));

        /// <summary>
        /// Keeps only the latest volume; the playlist and pitch are not recorded.
        /// </summary>
        public void SetMusic(string playlist, float volume, float pitch) => MusicVolume = volume;
    }

    static (Engine, RecordingBackend) Make(int seed = 5)
    {
        var backend = new RecordingBackend();
        var engine = new Engine(new EngineOptions { Audio = backend, Seed = seed, LogSink = new MemoryLogSink() });
        // The engine has no music or sounds of its own: the game names its playlist and tunes its sounds.
        Assets.Scripts.GameSceneBuilder.Register(engine);
        return (engine, backend);
    }

    /// <summary>
    /// Each row gives the level set and the factor that should reach the backend: values are held
    /// to 0..1, and NaN counts as full volume. At 0.4, the effect played at 0.9 must arrive at
    /// 0.36.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void The_players_levels_scale_effects_and_music_and_stay_sane(float level, float applied)
    {
        var (engine, backend) = Make();

        engine.Sound.EffectsLevel = level;
        engine.Sound.MusicLevel = level;
        engine.Sound.PlaySound("glue", 0.9f);

        Assert.Equal(0.9f * applied, backend.Plays.Single().Volume, 1e-6f);
        Assert.Equal(engine.Sound.MusicVolume * applied, backend.MusicVolume, 1e-6f);
    }

    [Fact]
    public void The_chirp_varies_in_pitch_and_volume_from_the_seed_without_touching_the_games_random_sequence()
    {
        var (engine, backend) = Make();
        var (again, backendAgain) = Make();
        // Plays nothing, so its random sequence shows where the game's sequence stands when no
        // sound has drawn from it.
        var (untouched, _) = Make();

        for (var i = 0; i < 20; i++)
        {
            engine.Sound.PlaySound("turtle Sounds");
            again.Sound.PlaySound("turtle Sounds");
        }
        // Played only on the first engine, after the chirps, which is why the comparison with the
        // second engine skips the last play.
        engine.Sound.PlaySound("glue");

        var pitches = backend.Plays.Where(p => p.Group == "turtle Sounds").Select(p => p.Pitch).ToList();
        var spread = Assets.Scripts.GameSceneTuning.ChirpPitchSpread;
        Assert.All(pitches, p => Assert.InRange(p, 1f - spread, 1f + spread));
        Assert.True(pitches.Distinct().Count() > 10, "the chirp hardly varies");
        // Volume 1 is 0 dB, so the spread lies evenly around zero in decibels, not in the linear
        // volume.
        var decibels = backend.Plays.Where(p => p.Group == "turtle Sounds").Select(p => 20 * MathF.Log10(p.Volume)).ToList();
        var db = Assets.Scripts.GameSceneTuning.HeardSoundVolumeSpreadDb;
        Assert.All(decibels, d => Assert.InRange(d, -db - 1e-4f, db + 1e-4f));
        // The full range is twice db wide; twenty chirps must cover more than half of it.
        Assert.True(decibels.Max() - decibels.Min() > db, "the chirp's volume hardly varies");
        Assert.Equal(backend.Plays.SkipLast(1), backendAgain.Plays);
        Assert.Equal(("glue", 1f, 1f), backend.Plays[^1]);
        // Equal next values show that the chirps' variation did not draw from the game's own
        // generator.
        Assert.Equal(untouched.Random.Value(), engine.Random.Value());
    }
}
