using System.Collections.Concurrent;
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

    public static MomentMask For(Type type) => Cache.GetOrAdd(type, static t => Find(t));

    private static MomentMask Find(Type type)
    {
        MomentMask mask = MomentMask.None;
        if (Overrides(type, "OnFrame")) mask |= MomentMask.Frame;
        if (Overrides(type, "OnPhysicsStep")) mask |= MomentMask.PhysicsStep;
        if (Overrides(type, "OnStart")) mask |= MomentMask.Start;
        if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerExit")) mask |= MomentMask.Trigger;
        if (Overrides(type, "OnSceneViewDraw")) mask |= MomentMask.SceneView;
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
