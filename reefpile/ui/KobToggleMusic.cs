namespace Assets.Scripts;

/// <summary>The music on/off button: toggles all playlists and keeps the setting in the record (saved with it).</summary>
public class KobToggleMusic : SoundToggleButton
{
    protected override bool IsOn(KobPersistentStats stats) => stats.IsMusicOn;

    protected override void SetOn(KobPersistentStats stats, bool on) => stats.IsMusicOn = on;

    protected override void ToggleSound() => Engine.Sound.ToggleAllPlaylists();
}
