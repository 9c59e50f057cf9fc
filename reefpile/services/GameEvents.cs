namespace Assets.Scripts;

/// <summary>Sends one report to both services, analytics first, as every call site does.</summary>
public static class GameEvents
{
    /// <summary>The analytics parameter that carries the tower's height.</summary>
    public const string TurtleNumber = "turtle_number";

    public static void Report(Engine engine, string name) => engine.Outside.Events.Report(name);

    /// <summary>Analytics and attribution know this one by different names.</summary>
    public static void Report(Engine engine, string analyticsName, string attributionName) =>
        engine.Outside.Events.Report(analyticsName, attributionName);

    /// <summary>Analytics gets its own name, attribution another name with the value.</summary>
    public static void Report(Engine engine, string analyticsName, string attributionName, string attributionValue) =>
        engine.Outside.Events.Report(analyticsName, attributionName, attributionValue);

    /// <summary>Analytics with the <see cref="TurtleNumber"/> parameter, attribution with the count as its value.</summary>
    public static void ReportWithTurtles(Engine engine, string name, int turtles) => engine.Outside.Events.ReportNumber(name, TurtleNumber, turtles);

    public static string Decimal(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
