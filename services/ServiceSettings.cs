namespace ReefPile.Services;

/// <summary>
/// The outside services' settings, kept in "services.json" in the data directory. Absent fields keep their defaults.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "services.json";
    public const string DefaultStoreHost = "play.google.com";

    /// <summary>Whether events are reported (and written to the event files) at all.</summary>
    public bool ReportEvents { get; set; } = true;

    /// <summary>The attribution service's key (32 upper-case letters and digits); never written to a log. Absent, the game's own.</summary>
    public string? AttributionKey { get; set; }

    /// <summary>Host of the store's web pages for the rating link.</summary>
    public string StoreHost { get; set; } = DefaultStoreHost;

    /// <summary>The game's own web page the rating button opens on the desktop, which has no store page; none: it thanks the player.</summary>
    public string? RatingPage { get; set; }

    /// <summary>The local game-services profile refuses to sign in (to try the signed-out paths).</summary>
    public bool RefuseSignIn { get; set; }

    /// <summary>Where shared screenshots are saved; empty means the system's pictures folder.</summary>
    public string? PicturesDirectory { get; set; }

    /// <summary>Bound of each event file in bytes.</summary>
    public long EventFileMaxBytes { get; set; } = EventLogFile.DefaultMaxBytes;

    /// <summary>A field written as null in the file means its default, like an absent one (no key: the game's own).</summary>
    internal ServiceSettings WithDefaultsForNulls()
    {
        StoreHost ??= DefaultStoreHost;
        return this;
    }
}
