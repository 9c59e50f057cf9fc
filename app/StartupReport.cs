using System.Diagnostics;
using System.Globalization;

namespace ReefPile;

/// <summary>
/// For the start-up benchmark: with REEFPILE_STARTUP_REPORT=1 the window prints, once its first frame is on screen,
/// the milliseconds since the process started and whether that frame showed the splash.
/// </summary>
public static class StartupReport
{
    public const string Variable = "REEFPILE_STARTUP_REPORT";

    public static void Print(Engine engine)
    {
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        var splash = engine.Find("Splash") is not null;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-frame-ms {ms:F1} splash {(splash ? "shown" : "missing")}"));
    }
}
