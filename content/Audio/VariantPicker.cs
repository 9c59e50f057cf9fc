namespace ReefPile.Content.Audio;

/// <summary>
/// Picks which take of a sound plays: any but the one that played last, so a sound heard every few seconds never
/// repeats itself at once. Its own generator from a fixed seed: the game's random sequence is never drawn on, and the
/// same plays pick the same takes in the window and in a mixdown.
/// </summary>
public sealed class VariantPicker
{
    readonly Dictionary<string, int> _last = new();
    readonly NoiseSource _random = new(0x7A5E);

    public int Next(string group, int variants)
    {
        if (variants <= 1) return 0;
        var last = _last.TryGetValue(group, out var l) ? l : -1;
        var pick = (int)(_random.NextBits() % (uint)(last < 0 ? variants : variants - 1));
        if (last >= 0 && pick >= last) pick++;
        _last[group] = pick;
        return pick;
    }
}
