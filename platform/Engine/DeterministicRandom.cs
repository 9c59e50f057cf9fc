namespace ReefPile.Platform.Engine;

/// <summary>The game's seedable random source (xorshift128+); the same seed replays the same run.</summary>
public sealed class DeterministicRandom
{
    ulong _s0;
    ulong _s1;

    public DeterministicRandom(int seed) => Reseed(seed);

    public int Seed { get; private set; }

    /// <summary>Where the sequence stands, folded to one number (a replay checks it against the recording).</summary>
    public ulong StateFingerprint => _s0 ^ (_s1 * 0x9E3779B97F4A7C15UL);

    /// <summary>The whole state, so a recording can begin where a session stands.</summary>
    public (int Seed, ulong S0, ulong S1) State => (Seed, _s0, _s1);

    public void Restore((int Seed, ulong S0, ulong S1) state) => (Seed, _s0, _s1) = state;

    public void Reseed(int seed)
    {
        Seed = seed;
        var z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _s0 = SplitMix(ref z);
        _s1 = SplitMix(ref z);
    }

    /// <summary>An integer from min (inclusive) to max (exclusive).</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(NextULong() % (ulong)(max - min));

    /// <summary>A float from 0 (inclusive) to 1 (exclusive).</summary>
    public float Value() => (NextULong() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * Value();

    ulong NextULong()
    {
        var s1 = _s0;
        var s0 = _s1;
        _s0 = s0;
        s1 ^= s1 << 23;
        _s1 = s1 ^ s0 ^ (s1 >> 17) ^ (s0 >> 26);
        return _s1 + s0;
    }

    static ulong SplitMix(ref ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        var r = z;
        r = (r ^ (r >> 30)) * 0xBF58476D1CE4E5B9UL;
        r = (r ^ (r >> 27)) * 0x94D049BB133111EBUL;
        return r ^ (r >> 31);
    }
}
