using System.Collections.Concurrent;
using System.Reflection;

namespace ReefPile.Platform.Engine;

/// <summary>
/// Which of the every-frame callbacks (and the touch callback) a behaviour type really overrides, looked up once per type. Most behaviours
/// (sprite renderers, images, timelines) override neither, and the frame loops skip them instead of calling empty
/// methods hundreds of times a frame.
/// </summary>
internal static class CallbackOverrides
{
    static readonly ConcurrentDictionary<Type, (bool Update, bool FixedUpdate)> ByType = new();
    static readonly ConcurrentDictionary<Type, bool> TouchListeners = new();

    public static (bool Update, bool FixedUpdate) Of(Behaviour b) => ByType.GetOrAdd(b.GetType(), Lookup);

    public static bool ListensToTouches(Behaviour b) =>
        TouchListeners.GetOrAdd(b.GetType(), t => Overrides(t, nameof(Behaviour.OnCollisionEnter2D), [typeof(Collider2D)]));

    static (bool, bool) Lookup(Type type) => (Overrides(type, nameof(Behaviour.Update)), Overrides(type, nameof(Behaviour.FixedUpdate)));

    static bool Overrides(Type type, string name) => Overrides(type, name, Type.EmptyTypes);

    static bool Overrides(Type type, string name, Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
