namespace Assets.Scripts;

/// <summary>The sound-effects on/off button: toggles the "SFX" bus and keeps the setting in the record (saved with it).</summary>
public class KobToggleSfx : Behaviour
{
    public Image? UIImage;
    public Sprite? DefaultImage;
    public Sprite? AlternativeImage;
    KobPersistentStatsController? _persistentStatsController;

    protected override void Awake()
    {
        _persistentStatsController = KobPersistentStatsController.ControllerSingelton;
        if (!_persistentStatsController!.PersistentStats.AreSfxOn) UIImage!.Sprite = AlternativeImage;
    }

    public void ToggleImage()
    {
        Engine.Sound.ToggleBus(SoundManager.SfxBus);
        var stats = _persistentStatsController!.PersistentStats;
        UIImage!.Sprite = stats.AreSfxOn ? AlternativeImage : DefaultImage;
        stats.AreSfxOn = !stats.AreSfxOn;
    }
}
