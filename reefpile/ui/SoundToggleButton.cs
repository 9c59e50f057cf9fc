namespace Assets.Scripts;

/// <summary>
/// An on/off button for one kind of sound: its picture shows the record's setting from the start, and a press flips
/// the sound, the picture and the setting (saved with the record).
/// </summary>
public abstract class SoundToggleButton : Behaviour
{
    public Image? UIImage;
    public Sprite? DefaultImage;
    public Sprite? AlternativeImage;
    KobPersistentStatsController? _persistentStatsController;

    protected abstract bool IsOn(KobPersistentStats stats);

    protected abstract void SetOn(KobPersistentStats stats, bool on);

    protected abstract void ToggleSound();

    protected override void Awake()
    {
        _persistentStatsController = KobPersistentStatsController.ControllerSingelton;
        if (!IsOn(_persistentStatsController!.PersistentStats)) UIImage!.Sprite = AlternativeImage;
    }

    public void ToggleImage()
    {
        ToggleSound();
        var stats = _persistentStatsController!.PersistentStats;
        var on = IsOn(stats);
        UIImage!.Sprite = on ? AlternativeImage : DefaultImage;
        SetOn(stats, !on);
    }
}
