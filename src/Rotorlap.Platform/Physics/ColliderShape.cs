using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rotorlap.Platform.Physics;

/// <summary>
/// The engine shape of one collider: its box or sphere placed in the host body's frame (which sits at the
/// body's centre of mass), and a link back to the collider so queries and trigger checks can find it.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix rotation)
        : base(inner, translation, rotation)
    {
        Collider = collider;
        IsTrigger = collider.IsTrigger;
    }

    /// <summary>The collider this shape stands for.</summary>
    public Collider Collider { get; }

    /// <summary>Copied when the shape is built; a trigger change rebuilds the shape.</summary>
    public bool IsTrigger { get; }
}
