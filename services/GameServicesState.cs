namespace ReefPile.Services;

/// <summary>
/// The game services' sign-in as it stands between two frames (the profile itself travels as its file), so a playback
/// can begin from there.
/// </summary>
public sealed record GameServicesState(bool SignedIn, bool Configured, int Activations, int AttributionConnections, bool AnalyticsInstance);
