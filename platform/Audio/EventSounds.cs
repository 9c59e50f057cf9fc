namespace ReefPile.Platform.Audio;

/// <summary>Plays a sound group when its object's collider is hit; the disabled switch silences it.</summary>
public sealed class EventSounds : Behaviour
{
    public string SoundGroup { get; set; } = "ground thud";
    public bool DisableSounds { get; set; }

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        if (!DisableSounds) Engine.Sound.PlaySound(SoundGroup, 0.6f);
    }
}
