namespace Assets.Scripts;

/// <summary>Shows its pictures and texts exactly while <see cref="Source"/> is enabled: the hint parts of the tap-to-start veil.</summary>
public class MirrorEnabled : Behaviour
{
    public Behaviour? Source;
    public List<Behaviour> Targets { get; } = new();

    protected override void Update()
    {
        var shown = Source?.Enabled ?? false;
        foreach (var t in Targets) t.Enabled = shown;
    }
}
