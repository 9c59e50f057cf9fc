namespace ReefPile.Platform;

public enum SleepTimeout
{
    SystemSetting = -2,
    NeverSleep = -1,
}
