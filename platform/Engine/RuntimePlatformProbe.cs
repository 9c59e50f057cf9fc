/*
 * Tests for macOS, Linux and Windows in turn, falling back to Other; it never yields Android or
 * IPhone.
 */
namespace ReefPile.Platform.Engine;

public static class RuntimePlatformProbe
{
    /// <summary>The desktop system this process runs on.</summary>
    public static RuntimePlatform Current =>
        OperatingSystem.IsMacOS() ? RuntimePlatform.MacOS
        : OperatingSystem.IsLinux() ? RuntimePlatform.LinuxPlayer
        : OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : RuntimePlatform.Other;
}
