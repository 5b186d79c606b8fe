/*
 * Finds by reflection which moments a component type overrides, as a set of bits. For answers from
 * a shared cache and runs Find for a type not yet in it; Find asks Overrides about each method
 * name.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Rotorlap.Platform.Scenes;

/// <summary>Which per-frame and per-step moments a component type overrides, found once per type.</summary>
[Flags]
internal enum MomentMask
{
    None = 0,
    Frame = 1,
    PhysicsStep = 2,
    Start = 4,
    Trigger = 8,
    SceneView = 16,
}

internal static class MomentMasks
{
    private static readonly ConcurrentDictionary<Type, MomentMask> Cache = new();

    public static MomentMask For([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
    {
        if (Cache.TryGetValue(type, out MomentMask known))
        {
            return known;
        }
        return Cache.GetOrAdd(type, Find(type));
    }

    private static MomentMask Find([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
    {
        MomentMask mask = MomentMask.None;
        if (Overrides(type, "OnFrame")) mask |= MomentMask.Frame;
        if (Overrides(type, "OnPhysicsStep")) mask |= MomentMask.PhysicsStep;
        if (Overrides(type, "OnStart")) mask |= MomentMask.Start;
        // Enter and exit share one bit, so a type overriding only OnFrame and OnTriggerExit gets 1
        // + 8 = 9.
        if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerExit")) mask |= MomentMask.Trigger;
        if (Overrides(type, "OnSceneViewDraw")) mask |= MomentMask.SceneView;
        return mask;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type, string name)
    {
        MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // An override in a base class between Component and the type counts too. A name that
        // matches no method gives false, so these strings must follow any renaming.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
