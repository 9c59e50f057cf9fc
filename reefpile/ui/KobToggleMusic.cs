namespace Assets.Scripts;

/// <summary>The music on/off button: toggles all playlists and keeps the setting in the record (saved with it).</summary>
public class KobToggleMusic : Behaviour
{
    public Image? UIImage;
    public Sprite? DefaultImage;
    public Sprite? AlternativeImage;
    KobPersistentStatsController? _persistentStatsController;

    protected override void Awake()
    {
        _persistentStatsController = KobPersistentStatsController.ControllerSingelton;
        if (!_persistentStatsController!.PersistentStats.IsMusicOn) UIImage!.Sprite = AlternativeImage;
    }

    public void ToggleImage()
    {
        Engine.Sound.ToggleAllPlaylists();
        var stats = _persistentStatsController!.PersistentStats;
        UIImage!.Sprite = stats.IsMusicOn ? AlternativeImage : DefaultImage;
        stats.IsMusicOn = !stats.IsMusicOn;
    }
}
