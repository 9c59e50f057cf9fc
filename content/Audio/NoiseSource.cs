namespace ReefPile.Content.Audio;

/// <summary>Deterministic white noise (xorshift), so every sound is the same each time it is made.</summary>
public sealed class NoiseSource(uint seed)
{
    uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next sample in -1..1.</summary>
    public float Next() => (NextBits() & 0xFFFFFF) / (float)0x800000 - 1f;

    /// <summary>The next 32 random bits.</summary>
    public uint NextBits()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>The next value in 0..1.</summary>
    public float NextUnit() => (Next() + 1f) * 0.5f;
}
