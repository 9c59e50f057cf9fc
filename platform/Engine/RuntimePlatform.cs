namespace ReefPile.Platform;

public enum RuntimePlatform
{
    Other,
    Android,
    IPhone,
    MacOS,
    LinuxPlayer,
    WindowsPlayer,
}
