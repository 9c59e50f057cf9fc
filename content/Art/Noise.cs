namespace ReefPile.Content.Art;

/// <summary>Deterministic hash noise for textures: same seed, same picture.</summary>
public static class Noise
{
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 1274126177);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    /// <summary>Smooth value noise in 0..1; wraps every <paramref name="period"/> cells on x when given (for tileable art).</summary>
    public static float Value(float x, float y, int seed, int period = 0)
    {
        var xi = (int)MathF.Floor(x);
        var yi = (int)MathF.Floor(y);
        var fx = x - xi;
        var fy = y - yi;
        var ux = fx * fx * (3 - 2 * fx);
        var uy = fy * fy * (3 - 2 * fy);
        int Wrap(int v) => period > 0 ? ((v % period) + period) % period : v;
        var a = Hash(Wrap(xi), yi, seed);
        var b = Hash(Wrap(xi + 1), yi, seed);
        var c = Hash(Wrap(xi), yi + 1, seed);
        var d = Hash(Wrap(xi + 1), yi + 1, seed);
        return a + (b - a) * ux + (c - a) * uy + (a - b - c + d) * ux * uy;
    }

    /// <summary>A few octaves of value noise in 0..1.</summary>
    public static float Fbm(float x, float y, int seed, int octaves = 4, int period = 0)
    {
        var sum = 0f;
        var amp = 0.5f;
        var norm = 0f;
        for (var i = 0; i < octaves; i++)
        {
            sum += Value(x, y, seed + i * 17, period) * amp;
            norm += amp;
            x *= 2;
            y *= 2;
            if (period > 0) period *= 2;
            amp *= 0.5f;
        }
        return sum / norm;
    }
}
