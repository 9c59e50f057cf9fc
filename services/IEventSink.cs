namespace ReefPile.Services;

/// <summary>Where a service's events are written. Called on the main thread; must never hold up the frame.</summary>
public interface IEventSink : IDisposable
{
    void Write(in EventRecord record);
}
