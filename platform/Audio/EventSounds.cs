namespace ReefPile.Platform.Audio;

/// <summary>Plays a sound group when its object's collider is hit; the disabled switch silences it.</summary>
public sealed class EventSounds : Behaviour
{
    /// <summary>The sound group to play; the scene names it, and with none the hit stays silent.</summary>
    public string SoundGroup { get; set; } = "";
    public bool DisableSounds { get; set; }

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        if (!DisableSounds && SoundGroup.Length > 0) Engine.Sound.PlaySound(SoundGroup, 0.6f);
    }
}
