/*
 * Passes each report straight on, first to analytics and then to attribution, keeping no state but
 * the services it was given.
 */
using System.Globalization;

namespace ReefPile.Services;

/// <summary>The game's reports through the two services of <see cref="OutsideServices"/>.</summary>
public sealed class EventReporter(OutsideServices services) : IEventReporter
{
    /// <summary>
    /// Read afresh for each report, because the key can be set after this object is built.
    /// </summary>
    AttributionService Attribution => services.Attribution.Instance(services.AttributionKey);

    public void Report(string name) => Report(name, name);

    public void Report(string analyticsName, string attributionName)
    {
        services.Analytics.LogEvent(analyticsName);
        Attribution.TrackEvent(attributionName);
    }

    public void Report(string analyticsName, string attributionName, string attributionValue)
    {
        services.Analytics.LogEvent(analyticsName);
        Attribution.TrackEvent(attributionName, attributionValue);
    }

    public void ReportNumber(string name, string parameter, int value)
    {
        services.Analytics.LogEvent(name, parameter, value);
        // Invariant culture keeps the minus sign independent of the player's locale: -5 gives
        // "-5".
        Attribution.TrackEvent(name, value.ToString(CultureInfo.InvariantCulture));
    }
}
