namespace ReefPile.Services;

/// <summary>
/// How the game reports what players do: each report goes to the analytics service first, then to the attribution
/// service under the attribution key. Nothing is queued, batched or retried.
/// </summary>
public interface IEventReporter
{
    /// <summary>The same name to both services, without parameters or value.</summary>
    void Report(string name);

    /// <summary>Analytics and attribution know the event by different names; no parameters or value.</summary>
    void Report(string analyticsName, string attributionName);

    /// <summary>Analytics gets its own name, attribution another name with a value.</summary>
    void Report(string analyticsName, string attributionName, string attributionValue);

    /// <summary>Analytics with one integer parameter, attribution with the number in decimal as its value.</summary>
    void ReportNumber(string name, string parameter, int value);
}
