using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Rotorlap.Platform.Physics;

/// <summary>
/// The physics of a live <see cref="PhysicsWorld"/> copied into a bare engine world: every static collider at
/// its place, every body with the same shapes, mass and inertia, and trigger volumes as shapes the broad phase
/// turns away. The benchmarks hand it, step by step, the poses and velocities the adapter's bodies had, so the
/// engine does the same work over the same real level without the adapter around it.
/// </summary>
internal sealed class RawTwin
{
    private readonly JWorld world = new();
    private readonly JBody[] twins;

    public RawTwin(PhysicsWorld adapter)
    {
        world.Gravity = JVector.Zero;
        world.BroadPhaseFilter = new SkipTriggers();
        adapter.EnsureStructure();
        IReadOnlyList<Collider> colliders = adapter.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (c.Owner == null && c.StaticHost != null && c.Shape != null)
            {
                JBody host = world.CreateRigidBody();
                host.MotionType = MotionType.Static;
                host.Friction = PhysicsWorld.DefaultFriction;
                host.AddShape(Copy(c.Shape));
                host.Position = c.StaticHost.Position;
                host.Orientation = c.StaticHost.Orientation;
            }
        }
        IReadOnlyList<RigidBody> bodies = adapter.Bodies;
        twins = new JBody[bodies.Count];
        for (int i = 0; i < bodies.Count; i++)
        {
            RigidBody b = bodies[i];
            JBody e = b.Engine!;
            JBody twin = world.CreateRigidBody();
            twin.Damping = (0f, 0f);
            twin.AffectedByGravity = false;
            twin.EnableCcd = true;
            twin.Friction = PhysicsWorld.DefaultFriction;
            twin.MotionType = e.MotionType;
            foreach (Collider c in b.Colliders)
            {
                if (c.Shape != null)
                {
                    twin.AddShape(Copy(c.Shape), MassInertiaUpdateMode.Preserve);
                }
            }
            if (b.InertiaOverride is Vector3 inertia)
            {
                twin.SetMassInertia(new JSymmetricMatrix(inertia.X, 0f, 0f, inertia.Y, 0f, inertia.Z), b.Mass, false);
            }
            else if (twin.Shapes.Count > 0)
            {
                twin.SetMassInertia(b.Mass);
            }
            twins[i] = twin;
        }
        Follow(adapter);
    }

    /// <summary>Number of bodies copied.</summary>
    public int BodyCount => twins.Length;

    /// <summary>Puts every twin where its adapter body is now, moving as fast.</summary>
    public void Follow(PhysicsWorld adapter)
    {
        IReadOnlyList<RigidBody> bodies = adapter.Bodies;
        for (int i = 0; i < twins.Length && i < bodies.Count; i++)
        {
            JBody e = bodies[i].Engine!;
            Place(i, e.Position.ToNumerics(), e.Orientation.ToNumerics(), e.Velocity.ToNumerics(), e.AngularVelocity.ToNumerics());
        }
    }

    /// <summary>Reads body <paramref name="i"/>'s pose and velocities from the adapter.</summary>
    public static void Read(PhysicsWorld adapter, int i, out Vector3 position, out Quaternion orientation, out Vector3 velocity, out Vector3 spin)
    {
        JBody e = adapter.Bodies[i].Engine!;
        position = e.Position.ToNumerics();
        orientation = e.Orientation.ToNumerics();
        velocity = e.Velocity.ToNumerics();
        spin = e.AngularVelocity.ToNumerics();
    }

    /// <summary>Puts twin <paramref name="i"/> at a pose (centre of mass, metres; world turn) with velocities in m/s and rad/s.</summary>
    public void Place(int i, Vector3 position, Quaternion orientation, Vector3 velocity, Vector3 spin)
    {
        JBody twin = twins[i];
        // One move to both, as the adapter does: each pose setter reinserts the body's shapes in the tree.
        twin.Data.Orientation = orientation.ToJ();
        twin.Position = position.ToJ();
        if (twin.MotionType == MotionType.Dynamic)
        {
            ref RigidBodyData data = ref twin.Data;
            data.Velocity = velocity.ToJ();
            data.AngularVelocity = spin.ToJ();
        }
    }

    /// <summary>One engine step of <paramref name="dt"/> seconds, on this thread.</summary>
    public void Step(float dt) => world.Step(dt, false);

    private static RigidBodyShape Copy(ColliderShape shape)
    {
        RigidBodyShape inner = shape.OriginalShape switch
        {
            SphereShape sphere => shape.IsTrigger ? new TriggerSphere(sphere.Radius) : new SphereShape(sphere.Radius),
            BoxShape box => shape.IsTrigger ? new TriggerBox(box.Size) : new BoxShape(box.Size),
            _ => throw new NotSupportedException(shape.OriginalShape.GetType().Name),
        };
        return new TransformedShape(inner, shape.Translation, shape.Transformation);
    }

    private sealed class TriggerBox(JVector size) : BoxShape(size);

    private sealed class TriggerSphere(float radius) : SphereShape(radius);

    private sealed class SkipTriggers : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not (TransformedShape { OriginalShape: TriggerBox or TriggerSphere })
            && proxyB is not (TransformedShape { OriginalShape: TriggerBox or TriggerSphere });
    }
}
