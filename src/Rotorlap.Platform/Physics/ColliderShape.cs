using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rotorlap.Platform.Physics;

/// <summary>
/// The engine shape of one collider: its box or sphere placed in the host body's frame (which sits at the
/// body's centre of mass), and a link back to the collider so queries and trigger checks can find it.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    private readonly Vector3 translation;
    private readonly Quaternion rotation;
    private readonly Vector3 halfExtents;
    private readonly float radius;
    private readonly bool isSphere;

    public ColliderShape(Collider collider, RigidBodyShape inner, Vector3 translation, Quaternion rotation)
        : base(inner, translation.ToJ(), rotation.ToMatrix())
    {
        Collider = collider;
        IsTrigger = collider.IsTrigger;
        this.translation = translation;
        this.rotation = rotation;
        if (inner is SphereShape sphere)
        {
            isSphere = true;
            radius = sphere.Radius;
        }
        else if (inner is BoxShape box)
        {
            halfExtents = box.Size.ToNumerics() * 0.5f;
        }
    }

    /// <summary>The collider this shape stands for.</summary>
    public Collider Collider { get; }

    /// <summary>Copied when the shape is built; a trigger change rebuilds the shape.</summary>
    public bool IsTrigger { get; }

    /// <summary>World centre of the shape when its body's centre is at <paramref name="bodyCentre"/> (current turn).</summary>
    public Vector3 CentreFor(Vector3 bodyCentre) =>
        bodyCentre + Vector3.Transform(translation, RigidBody!.Orientation.ToNumerics());

    /// <summary>The shape at its host body's current world pose.</summary>
    public PlacedShape Placed()
    {
        JBody host = RigidBody!;
        Quaternion hostRotation = host.Orientation.ToNumerics();
        Vector3 centre = host.Position.ToNumerics() + Vector3.Transform(translation, hostRotation);
        return new PlacedShape(centre, hostRotation * rotation, halfExtents, radius, isSphere);
    }
}
