using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Rotorlap.Platform.Physics;

/// <summary>
/// Nearest-hit ray casts against the engine's tree. The filters are made once and read the current cast's
/// mask and trigger choice from fields, so a cast allocates nothing.
/// </summary>
internal sealed class RayQuery
{
    private readonly DynamicTree.RayCastFilterPre pre;
    private readonly DynamicTree.RayCastFilterPost post;
    private int mask;
    private bool hitTriggers;

    public RayQuery()
    {
        pre = AcceptProxy;
        post = AcceptResult;
    }

    public bool Cast(DynamicTree tree, Vector3 origin, Vector3 unitDirection, float maxDistance, int layerMask, bool triggers, out RaycastHit hit)
    {
        mask = layerMask;
        hitTriggers = triggers;
        JVector o = origin.ToJ();
        JVector d = unitDirection.ToJ();
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(o, d, pre, post, out proxy, out normal, out lambda)
            : tree.RayCast(o, d, maxDistance, pre, post, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape)
        {
            hit = default;
            return false;
        }
        Vector3 n = normal.ToNumerics();
        float length = n.Length();
        hit = new RaycastHit(origin + unitDirection * lambda, length > 0f ? n / length : -unitDirection, lambda, shape.Collider);
        return true;
    }

    private bool AcceptProxy(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape shape
        && (mask & (1 << shape.Collider.Object.Layer)) != 0
        && (hitTriggers || !shape.IsTrigger);

    // A shape holding the origin reports a hit at zero: such a shape is not in the ray's way.
    private static bool AcceptResult(DynamicTree.RayCastResult result) => result.Lambda > 0f;
}
