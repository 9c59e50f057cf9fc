namespace ReefPile.Platform.Audio;

/// <summary>
/// Plays a sound group when its object's collider is hit, by a trigger or by a body that lands on it; the disabled
/// switch silences it. A body that bounces or slides along makes one sound, not a rattle.
/// </summary>
public sealed class EventSounds : Behaviour
{
    /// <summary>Seconds after a sound before the next hit may play another.</summary>
    public const float QuietSeconds = 0.25f;

    double _lastPlayed = double.NegativeInfinity;

    /// <summary>The sound group to play; the scene names it, and with none the hit stays silent.</summary>
    public string SoundGroup { get; set; } = "";
    public bool DisableSounds { get; set; }

    protected internal override void OnTriggerEnter2D(Collider2D other) => Play();

    protected internal override void OnCollisionEnter2D(Collider2D other) => Play();

    void Play()
    {
        if (DisableSounds || SoundGroup.Length == 0) return;
        var now = Engine.Time.RealTime;
        if (now - _lastPlayed < QuietSeconds) return;
        _lastPlayed = now;
        Engine.Sound.PlaySound(SoundGroup);
    }
}
