namespace Assets.Scripts;

/// <summary>The tick at each spawn. A desktop has nothing to vibrate, so the tick reports that it was not performed.</summary>
public class KobHaptic : Behaviour
{
    public static bool HapticFeedback(Engine engine)
    {
        return engine.Services.Platform == RuntimePlatform.Android;
    }
}
