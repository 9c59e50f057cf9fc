using System.Reflection;
using System.Runtime.CompilerServices;

namespace ReefPile;

/// <summary>
/// Compiles the game's code on a worker thread while the splash shows. Left to the first call, the compiler ran on
/// the drawing thread: the frame that builds the game scene took a third of a second on a first start.
/// </summary>
static class CodeWarmUp
{
    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    public static void Start(params Assembly[] assemblies) => ThreadPool.QueueUserWorkItem(_ =>
    {
        foreach (var assembly in assemblies)
            foreach (var type in TypesOf(assembly))
                if (!type.IsGenericTypeDefinition) Prepare(type);
    });

    static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return [.. ex.Types.OfType<Type>()];
        }
    }

    static void Prepare(Type type)
    {
        foreach (var method in type.GetMethods(Declared))
            if (!method.IsAbstract && !method.ContainsGenericParameters && (method.Attributes & MethodAttributes.PinvokeImpl) == 0) Prepare(method);
        foreach (var constructor in type.GetConstructors(Declared)) Prepare(constructor);
    }

    static void Prepare(MethodBase method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception)
        {
            // A method that cannot be compiled ahead is compiled when first called, as before.
        }
    }
}
