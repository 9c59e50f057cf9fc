using System.Diagnostics;
using ReefPile.Content.Audio;
using ReefPile.Window.Sound;

namespace ReefPile.Benchmarks;

/// <summary>
/// Prints, for every take of every sound group and the music, measured on the 16-bit samples the game plays:
/// duration, sample and true peak, the loudest momentary loudness (BS.1770, K-weighted, 400 ms) as made and as heard
/// at the volume the game plays it, the tail and the share of energy above 4 kHz. Then the music bed as heard in play,
/// how much the takes of the most heard sounds differ from one play to the next, the worst pile-up through the mixer
/// and its limiter, the pitch of the voices whose frequency moves, and what the mixing thread's path allocates.
/// </summary>
static class SoundFigures
{
    const int Rate = RaylibAudioBackend.SampleRate;
    static readonly SoundSynth Synth = new(new EngineLog(new ConsoleLogSink()));

    /// <summary>The volume each group is played at in the game (the buttons' click, the shore's thud included).</summary>
    static readonly Dictionary<string, float> CallVolumes = new()
    {
        ["turtle Sounds"] = 1f,
        ["water splash big"] = 1f,
        ["ui click"] = 0.7f,
        ["ground thud"] = 1f,
        ["glue"] = 0.9f,
        ["heart lost"] = 0.8f,
        ["seagull"] = 0.7f,
        ["reward"] = 1f,
        ["rewind"] = 0.8f,
    };

    public static void Run()
    {
        Console.WriteLine("| sound | take | seconds | peak dBFS | true peak dBTP | loudest LUFS | heard LUFS | tail dB | above 4 kHz |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var g in SoundSynth.Groups)
            for (var v = 0; v < SoundSynth.Variants(g); v++) Row(g, v + 1, AsPlayed(Synth.Synthesize(g, Rate, v)), CallVolumes.GetValueOrDefault(g, 1f));
        Console.WriteLine();
        var clock = Stopwatch.StartNew();
        var music = Synth.Music(SoundSynth.Playlists[0], Rate);
        var ms = clock.Elapsed.TotalMilliseconds;
        var loop = AsPlayed(music[SoundSynth.MusicLoopStart(Rate)..]);
        var bed = new SoundManagerDefaults().MusicVolume * SoundMixer.CentreGain;
        Console.WriteLine($"music: {loop.Length / (float)Rate:0.0} s loop made in {ms:0} ms; loop {LoudnessMeter.IntegratedLufs(loop, 1, Rate):0.0} LUFS integrated, " +
            $"as heard in play (volume {bed / SoundMixer.CentreGain:0.##}, both channels) {LoudnessMeter.IntegratedLufs(Stereo(loop, bed), 2, Rate):0.0} LUFS");
        Console.WriteLine();
        Takes("turtle Sounds");
        Takes("water splash big");
        Console.WriteLine();
        PileUp(music);
        Console.WriteLine();
        Pitch();
        Console.WriteLine();
        FillPath(music);
    }

    /// <summary>
    /// The pitch of the voices whose frequency moves, against the recipes they replaced (which multiplied a moving
    /// frequency by the time instead of summing the phase): the flute's swing through a long note, the largest jump of
    /// heart lost's notes and where they settle, and the lowest point of the kick's sweep.
    /// </summary>
    static void Pitch()
    {
        var f = Dsp.Midi(81);
        foreach (var (label, flute) in new[] { ("now", MusicComposer.FluteNote(Rate, 1f, f)), ("before", OldFlute(f)) })
        {
            var early = PitchTrack.Around(flute, Rate, f, 0.05f, 0.3f);
            var late = PitchTrack.Around(flute, Rate, f, 0.7f, 0.95f);
            Console.WriteLine($"flute A5, {label}: swing {Swing(early):0} cents early in the note, {Swing(late):0} cents by 0.7-0.95 s; largest 5 ms step {PitchTrack.LargestStep(PitchTrack.Around(flute, Rate, f, 0.05f, 0.95f)):0.0} cents");
        }
        foreach (var note in new[] { 76, 69 })
        {
            var hz = Dsp.Midi(note);
            var now = new float[(int)(0.6f * Rate)];
            SfxVoices.AddSadNote(now, Rate, 0, hz);
            foreach (var (label, x) in new[] { ("now", now), ("before", OldSadNote(hz)) })
            {
                var track = PitchTrack.Around(x, Rate, hz, 0.02f, 0.55f);
                var tail = track.Where(p => p.T > 0.35f).Average(p => p.Cents);
                Console.WriteLine($"heart lost note {note}, {label}: largest 5 ms step {PitchTrack.LargestStep(track):0.0} cents; tail {tail:+0.0;-0.0;0.0} cents from the note");
            }
        }
        var kickNow = PitchTrack.PeriodFrequencies(MusicComposer.KickNote(Rate, 50), Rate);
        var kickBefore = PitchTrack.PeriodFrequencies(OldKick(50), Rate);
        Console.WriteLine($"kick (50 Hz floor): lowest period {kickNow.Min():0.0} Hz now, {kickBefore.Min():0.0} Hz before");
    }

    static float Swing(List<(float T, float Cents)> track) => track.Max(p => p.Cents) - track.Min(p => p.Cents);

    static float[] OldFlute(float f)
    {
        var x = new float[Rate];
        for (var k = 0; k < x.Length; k++)
        {
            var t = k / (float)Rate;
            var p = MathF.Tau * f * (1 + 0.006f * MathF.Sin(MathF.Tau * 5.2f * t) * MathF.Min(1, t / 0.25f)) * t;
            x[k] = MathF.Sin(p) + 0.35f * MathF.Sin(2 * p) + 0.2f * MathF.Sin(3 * p) + 0.1f * MathF.Sin(4 * p);
        }
        return x;
    }

    static float[] OldSadNote(float f)
    {
        var x = new float[(int)(0.6f * Rate)];
        for (var k = 0; k < x.Length; k++)
        {
            var t = k / (float)Rate;
            var p = MathF.Tau * f * (1 - 0.03f * MathF.Min(1, t / 0.3f)) * t;
            x[k] = Dsp.Pluck(t, 0.01f, 0.16f) * (MathF.Sin(p) + 0.18f * MathF.Sin(3 * p) + 0.08f * MathF.Sin(5 * p));
        }
        return x;
    }

    static float[] OldKick(float floor)
    {
        var x = new float[(int)(0.3f * Rate)];
        for (var k = 0; k < x.Length; k++)
        {
            var t = k / (float)Rate;
            x[k] = Dsp.Pluck(t, 0.003f, 0.07f) * MathF.Sin(MathF.Tau * (floor + 60 * MathF.Exp(-t / 0.03f)) * t);
        }
        return x;
    }

    /// <summary>
    /// The sound's path on the mixing thread and the game thread: bytes allocated while a minute of busy mix (the
    /// music turning round every second and a play every 200 ms, takes and voices stealing) is rendered in the device's
    /// buffers, once every sound is made.
    /// </summary>
    static void FillPath(float[] music)
    {
        var audio = new MixedAudio(new SoundBank(new EngineLog(new MemoryLogSink()), Rate, makeAhead: false), waitForMusic: true);
        var block = new float[MixStream.BufferFrames * SoundMixer.Channels];
        string[] groups = ["turtle Sounds", "water splash big", "ui click", "heart lost"];
        audio.SetMusic(SoundSynth.Playlists[0], 1f, 1f);
        foreach (var g in groups) audio.PlayOnce(g, 1f, 1f);
        void Second(int n)
        {
            for (var i = 0; i < Rate / MixStream.BufferFrames; i++)
            {
                if (i % 6 == 0) audio.PlayOnce(groups[(n + i) % groups.Length], 1f, 1f);
                if (i == 10) audio.SetMusic(SoundSynth.Playlists[0], 1f, n % 2 == 0 ? -2f : 1f);
                audio.Mixer.Render(block);
            }
        }
        Second(0);
        var clock = new Stopwatch();
        var collections = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        for (var n = 1; n <= 60; n++) Second(n);
        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var seconds = clock.Elapsed.TotalSeconds;
        Console.WriteLine($"fill path: 60 s of busy mix rendered in {MixStream.BufferMilliseconds(Rate):0.0} ms buffers: {allocated} bytes allocated, " +
            $"{GC.CollectionCount(0) - collections} collections, {seconds * 1000 / 60:0.00} ms of work per second of sound ({60 / seconds:0}x real time)");
        GC.KeepAlive(music);
    }

    static void Row(string name, int take, float[] s, float volume)
    {
        var loudest = LoudnessMeter.MaxMomentaryLufs(s, Rate);
        var share = MathF.Pow(10, SoundMeter.EnergyAboveDb(s, Rate) / 10) * 100;
        Console.WriteLine($"| {name} | {take} | {s.Length / (float)Rate:0.00} | {SoundMeter.PeakDb(s):0.0} | {LoudnessMeter.TruePeakDbtp(s, 1):0.0} | {loudest:0.0} | " +
            $"{loudest + SoundMeter.Decibels(volume):0.0} | {SoundMeter.TailDb(s, Rate):0.0} | {share:0.0} % |");
    }

    /// <summary>
    /// A thousand plays of the group as the game makes them (its pitch spread from the sound manager, a take from the
    /// picker): how often two plays in a row are the same take within 20 cents, and the median pitch step.
    /// </summary>
    static void Takes(string group)
    {
        var engine = new Engine(new EngineOptions { Audio = new SilentAudioBackend(), Seed = 1, LogSink = new MemoryLogSink() });
        var plays = new List<(string Group, float Volume, float Pitch)>();
        engine.Sound.Backend = new Recorder(plays);
        Assets.Scripts.GameSceneBuilder.Register(engine);
        var picker = new VariantPicker();
        var takes = SoundSynth.Variants(group);
        var heard = new List<(int Take, float Pitch, float Volume)>();
        for (var i = 0; i < 1000; i++)
        {
            engine.Sound.PlaySound(group);
            heard.Add((picker.Next(group, takes), plays[^1].Pitch, plays[^1].Volume));
        }
        var steps = heard.Zip(heard.Skip(1), (a, b) => (Same: a.Take == b.Take, Cents: MathF.Abs(1200 * MathF.Log2(b.Pitch / a.Pitch)))).ToList();
        var sorted = steps.Select(s => s.Cents).Order().ToList();
        var gains = heard.Select(h => SoundMeter.Decibels(h.Volume)).ToList();
        Console.WriteLine($"'{group}': {takes} takes; of 999 plays in a row {steps.Count(s => s.Same) / 9.99:0.0} % repeat the take, " +
            $"{steps.Count(s => s.Same && s.Cents < 20) / 9.99:0.0} % repeat it within 20 cents; median pitch step {sorted[sorted.Count / 2]:0} cents; " +
            $"pitch {heard.Min(h => h.Pitch):0.000}-{heard.Max(h => h.Pitch):0.000}, gain {gains.Min():0.0} to {gains.Max():+0.0;-0.0} dB");
    }

    /// <summary>
    /// Four splashes 15 ms apart, heart lost and the chirp over the music's loudest second, at the loudest the game plays
    /// them, through the mixer: the summed peak before the master, and after it the true peak and how deep the limiter
    /// held the gain down.
    /// </summary>
    static void PileUp(float[] music)
    {
        var bank = new SoundBank(new EngineLog(new ConsoleLogSink()), Rate, makeAhead: false);
        var loudest = 0;
        for (var i = 0; i < music.Length; i++) if (MathF.Abs(music[i]) > MathF.Abs(music[loudest])) loudest = i;
        var mixer = new SoundMixer(Rate);
        mixer.UseMusic(new MusicPlayhead(Pcm16.FromSamples(music.AsSpan(Math.Max(0, loudest - Rate / 2))), 0, Rate));
        mixer.SetMusic(new SoundManagerDefaults().MusicVolume, 1f, false);
        var output = new float[2 * Rate * SoundMixer.Channels];
        var block = Rate * 15 / 1000;
        var at = 0;
        // The music's volume glides in: start it a little ahead.
        var warm = new float[Rate / 10 * SoundMixer.Channels];
        mixer.Render(warm);
        for (var i = 0; i < 4; i++)
        {
            mixer.Play(bank.Effect("water splash big")![i % SoundSynth.Variants("water splash big")], 0, LoudestTake, 1f);
            if (i == 1) mixer.Play(bank.Effect("heart lost")![0], 1, CallVolumes["heart lost"], 1f);
            if (i == 2) mixer.Play(bank.Effect("turtle Sounds")![0], 2, LoudestTake, 1f);
            mixer.Render(output.AsSpan(at, block * SoundMixer.Channels));
            at += block * SoundMixer.Channels;
        }
        mixer.Render(output.AsSpan(at));
        Console.WriteLine($"pile-up (four splashes 15 ms apart, heart lost, the chirp, the music at its loudest): after the master " +
            $"{LoudnessMeter.TruePeakDbtp(output, 2):0.00} dBTP (ceiling {TruePeakLimiter.CeilingDbtp} dBTP), deepest gain reduction " +
            $"{Math.Abs(SoundMeter.Decibels(mixer.Limiter.LowestGain)):0.0} dB; integrated {LoudnessMeter.IntegratedLufs(output, 2, Rate):0.0} LUFS over its 2 s");
    }

    // A play of the chirp or the splash may land 1.5 dB over the volume asked for.
    static readonly float LoudestTake = MathF.Pow(10, 1.5f / 20);

    static float[] Stereo(float[] mono, float gain)
    {
        var s = new float[mono.Length * 2];
        for (var i = 0; i < mono.Length; i++) s[2 * i] = s[2 * i + 1] = mono[i] * gain;
        return s;
    }

    static float[] AsPlayed(float[] samples)
    {
        var s = new float[samples.Length];
        for (var i = 0; i < s.Length; i++) s[i] = WavEncoder.ToPcm16(samples[i]) / 32767f;
        return s;
    }

    sealed class Recorder(List<(string, float, float)> plays) : IAudioBackend
    {
        public void PlayOnce(string soundGroup, float volume, float pitch) => plays.Add((soundGroup, volume, pitch));

        public void SetMusic(string playlist, float volume, float pitch)
        {
        }
    }

    sealed class SoundManagerDefaults
    {
        public float MusicVolume { get; } = new Engine(new EngineOptions { LogSink = new MemoryLogSink() }).Sound.MusicVolume;
    }
}
