namespace ReefPile.Platform.Engine;

/// <summary>
/// What the application hands the engine besides the engine's own parts (the outside services, for one), one
/// instance per type. The engine knows none of them: each is looked up by the code that knows its type, and one that
/// is an <see cref="IFrameService"/> is advanced every frame, in the order handed.
/// </summary>
public sealed class DependencyContainer
{
    readonly Dictionary<Type, object> _byType = new();
    readonly List<IFrameService> _perFrame = new();

    internal IReadOnlyList<IFrameService> PerFrame => _perFrame;

    /// <summary>Hands the engine <paramref name="service"/>; a second one of the same type is refused.</summary>
    public void Add<T>(T service) where T : class
    {
        if (!_byType.TryAdd(typeof(T), service))
            throw new InvalidOperationException($"The engine already holds a {typeof(T).Name}");
        if (service is IFrameService perFrame) _perFrame.Add(perFrame);
    }

    public T? Find<T>() where T : class => _byType.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// <summary>The one of that type, created and handed on first use when none was handed before.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (Find<T>() is { } service) return service;
        service = create();
        Add(service);
        return service;
    }
}
