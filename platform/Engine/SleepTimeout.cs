/*
 * Names two sleep settings as negative values; the enum's default, 0, matches neither.
 */
namespace ReefPile.Platform.Engine;

public enum SleepTimeout
{
    SystemSetting = -2,
    NeverSleep = -1,
}
