namespace ReefPile.Platform.Rendering;

/// <summary>A list of named animation states that can be enumerated (used to warm animations up before play).</summary>
public sealed class LegacyAnimation : Behaviour
{
    public List<string> States { get; } = new();

    public int TouchCount { get; private set; }

    public IEnumerable<string> EnumerateStates()
    {
        foreach (var s in States)
        {
            TouchCount++;
            yield return s;
        }
    }
}
