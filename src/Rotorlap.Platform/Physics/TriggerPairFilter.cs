using Jitter2.Collision;

namespace Rotorlap.Platform.Physics;

/// <summary>Keeps trigger shapes out of contact generation: they never push; overlaps are found by <see cref="TriggerTracker"/>.</summary>
internal sealed class TriggerPairFilter : IBroadPhaseFilter
{
    public static readonly TriggerPairFilter Instance = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        !(proxyA is ColliderShape a && a.IsTrigger) && !(proxyB is ColliderShape b && b.IsTrigger);
}
