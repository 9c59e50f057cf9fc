namespace ReefPile.Content.Audio;

/// <summary>
/// The synthesized sounds the mixer plays: every take of every sound group, and the music as 16-bit samples. Made on
/// a worker when asked to (the window, so the game thread never waits), or on first use (a mixdown). A sound that
/// fails to synthesize is logged once and stays silent.
/// </summary>
public sealed class SoundBank
{
    readonly EngineLog _log;
    readonly SoundSynth _synth;
    readonly Dictionary<string, float[][]?> _effects = new();
    readonly Dictionary<string, Task<short[]?>> _music = new();
    readonly Task<Dictionary<string, float[][]?>>? _madeAhead;

    public SoundBank(EngineLog log, int sampleRate, bool makeAhead)
    {
        _log = log;
        _synth = new SoundSynth(log);
        SampleRate = sampleRate;
        if (!makeAhead) return;
        _madeAhead = Task.Run(() => SoundSynth.Groups.ToDictionary(g => g, MakeEffect));
        foreach (var p in SoundSynth.Playlists) _music[p] = Task.Run(() => MakeMusic(p));
    }

    public int SampleRate { get; }

    /// <summary>Sounds made so far: a count that grows whenever the bank makes something.</summary>
    public int Made
    {
        get
        {
            var made = _effects.Count + (_madeAhead is { IsCompleted: true } ? 1 : 0);
            foreach (var music in _music.Values)
                if (music.IsCompleted) made++;
            return made;
        }
    }

    /// <summary>Every take of the group (null: it could not be made). Made here if the worker has not got to it yet.</summary>
    public float[][]? Effect(string soundGroup)
    {
        if (_effects.TryGetValue(soundGroup, out var takes)) return takes;
        if (_madeAhead is not { IsCompletedSuccessfully: true } ahead || !ahead.Result.TryGetValue(soundGroup, out takes))
            takes = MakeEffect(soundGroup);
        _effects[soundGroup] = takes;
        return takes;
    }

    /// <summary>The playlist's samples once made (null until then, or if it could not be made); starts making them.</summary>
    public short[]? Music(string playlist, bool wait)
    {
        if (!_music.TryGetValue(playlist, out var task))
        {
            task = wait ? Task.FromResult(MakeMusic(playlist)) : Task.Run(() => MakeMusic(playlist));
            _music[playlist] = task;
        }
        if (wait) task.Wait();
        return task.IsCompletedSuccessfully ? task.Result : null;
    }

    /// <summary>The playlist's music has been tried and could not be made: nothing will come.</summary>
    public bool MusicFailed(string playlist) =>
        _music.TryGetValue(playlist, out var task) && task.IsCompleted && (!task.IsCompletedSuccessfully || task.Result is null);

    public int MusicLoopStart => SoundSynth.MusicLoopStart(SampleRate);

    float[][]? MakeEffect(string group)
    {
        var takes = new float[SoundSynth.Variants(group)][];
        for (var v = 0; v < takes.Length; v++)
        {
            var samples = Synthesize(() => _synth.Synthesize(group, SampleRate, v), $"Sound '{group}'");
            if (samples is null) return null;
            takes[v] = samples;
        }
        return takes;
    }

    // Kept as 16-bit once made: half the memory of the float track, which is garbage at once.
    short[]? MakeMusic(string playlist) =>
        Synthesize(() => _synth.Music(playlist, SampleRate), $"Music '{playlist}'") is { } music ? Pcm16.FromSamples(music) : null;

    float[]? Synthesize(Func<float[]> make, string what)
    {
        try
        {
            var samples = make();
            if (samples.Length > 0) return samples;
            _log.Error($"{what} synthesized no samples; it stays silent");
        }
        catch (Exception ex)
        {
            _log.Error($"{what} could not be synthesized: {ex.GetType().Name}: {ex.Message}; it stays silent");
        }
        return null;
    }
}
