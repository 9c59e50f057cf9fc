/*
 * Systems a host can report through EngineServices; Other is the zero default.
 */
namespace ReefPile.Platform.Engine;

public enum RuntimePlatform
{
    Other,
    Android,
    IPhone,
    MacOS,
    LinuxPlayer,
    WindowsPlayer,
}
