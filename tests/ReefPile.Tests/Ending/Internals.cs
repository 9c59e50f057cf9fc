using System.Reflection;

namespace ReefPile.Tests.Ending;

/// <summary>Reaches the private state and steps of the game's components that these tests set up or read.</summary>
static class Internals
{
    const BindingFlags Any = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    public static T Get<T>(object target, string field) => (T)FieldOf(target, field).GetValue(target)!;

    public static void Set(object target, string field, object? value) => FieldOf(target, field).SetValue(target, value);

    public static object? Call(object target, string method, params object?[] args) =>
        (target.GetType().GetMethod(method, Any) ?? throw new MissingMethodException(target.GetType().Name, method)).Invoke(target, args);

    static FieldInfo FieldOf(object target, string field) =>
        target.GetType().GetField(field, Any) ?? throw new MissingFieldException(target.GetType().Name, field);
}
