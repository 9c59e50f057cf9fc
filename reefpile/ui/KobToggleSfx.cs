namespace Assets.Scripts;

/// <summary>The sound-effects on/off button: toggles the "SFX" bus and keeps the setting in the record (saved with it).</summary>
public class KobToggleSfx : SoundToggleButton
{
    protected override bool IsOn(KobPersistentStats stats) => stats.AreSfxOn;

    protected override void SetOn(KobPersistentStats stats, bool on) => stats.AreSfxOn = on;

    protected override void ToggleSound() => Engine.Sound.ToggleBus(SoundManager.SfxBus);
}
