using System.Collections.Concurrent;
using System.Reflection;

namespace ReefPile.Platform.Engine;

/// <summary>
/// Which of the every-frame callbacks a behaviour type really overrides, looked up once per type. Most behaviours
/// (sprite renderers, images, timelines) override neither, and the frame loops skip them instead of calling empty
/// methods hundreds of times a frame.
/// </summary>
internal static class CallbackOverrides
{
    static readonly ConcurrentDictionary<Type, (bool Update, bool FixedUpdate)> ByType = new();

    public static (bool Update, bool FixedUpdate) Of(Behaviour b) => ByType.GetOrAdd(b.GetType(), Lookup);

    static (bool, bool) Lookup(Type type) => (Overrides(type, nameof(Behaviour.Update)), Overrides(type, nameof(Behaviour.FixedUpdate)));

    static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
