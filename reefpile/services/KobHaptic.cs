namespace Assets.Scripts;

/// <summary>The tick at each spawn. A desktop has nothing to vibrate, so the tick reports that it was not performed.</summary>
public class KobHaptic : Behaviour
{
    public static long Requests { get; private set; }

    public static bool HapticFeedback(Engine engine)
    {
        Requests++;
        return engine.Services.Platform == RuntimePlatform.Android;
    }
}
