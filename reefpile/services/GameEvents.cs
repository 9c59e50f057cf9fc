namespace Assets.Scripts;

/// <summary>Sends one report to both services, analytics first, as every call site does.</summary>
public static class GameEvents
{
    public static void Report(Engine engine, string name)
    {
        engine.Outside.Analytics.LogEvent(name);
        engine.Outside.Attribution.Instance(engine.Outside.AttributionKey).TrackEvent(name);
    }

    /// <summary>Analytics gets its own name, attribution another name with the value.</summary>
    public static void Report(Engine engine, string analyticsName, string attributionName, string attributionValue)
    {
        engine.Outside.Analytics.LogEvent(analyticsName);
        engine.Outside.Attribution.Instance(engine.Outside.AttributionKey).TrackEvent(attributionName, attributionValue);
    }

    /// <summary>Analytics with the "turtle_number" parameter, attribution with the count as its value.</summary>
    public static void ReportWithTurtles(Engine engine, string name, int turtles)
    {
        engine.Outside.Analytics.LogEvent(name, "turtle_number", turtles);
        engine.Outside.Attribution.Instance(engine.Outside.AttributionKey).TrackEvent(name, Decimal(turtles));
    }

    public static string Decimal(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
