using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Animation;

/// <summary>The public instance methods an animation event may call, looked up once per component type and name.</summary>
internal static class EventMethods
{
    private static readonly ConcurrentDictionary<(Type Type, string Name), (MethodInfo? NoArgument, MethodInfo? IntArgument)> Cache = new();
    private static readonly Type[] IntParameter = { typeof(int) };

    public static (MethodInfo? NoArgument, MethodInfo? IntArgument) Find(
        [DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type, string name)
    {
        if (Cache.TryGetValue((type, name), out var known))
        {
            return known;
        }
        return Cache.GetOrAdd((type, name), (
            Returning(type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)),
            Returning(type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, IntParameter))));
    }

    // Only void methods: an event has nowhere to put a result, and the bound delegate must match.
    private static MethodInfo? Returning(MethodInfo? m) => m != null && m.ReturnType == typeof(void) && !m.IsGenericMethodDefinition ? m : null;
}
