using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Rotorlap.Platform.Physics;

/// <summary>
/// A course built straight in the bare engine, with no scene objects, transforms or adapter work: the
/// yardstick the benchmarks hold <see cref="PhysicsWorld"/> against. It lives here because only this
/// folder speaks the engine's types.
/// </summary>
internal sealed class RawStepBaseline
{
    private readonly JWorld world = new();
    private readonly List<JBody> drones = new();
    private readonly List<(Vector3 Force, Vector3 Torque)> pending = new();
    private readonly Vector3 gravity;
    private readonly float angularDrag;

    /// <summary>
    /// Builds the course and the drones. The drones move as the adapter moves its bodies: forces, torques,
    /// <paramref name="gravity"/> and <paramref name="angularDrag"/> (1/s) change the velocities just before the
    /// engine steps, never through the engine's own forces (which act a step late) or its gravity and damping,
    /// so both worlds fly the same paths from the same inputs.
    /// </summary>
    public RawStepBaseline(IReadOnlyList<(Vector3 Position, Vector3 Size)> solids, IReadOnlyList<(Vector3 Position, Vector3 Size)> triggers,
        IReadOnlyList<Vector3> droneStarts, Vector3 droneSize, Vector3 gravity, float angularDrag)
    {
        this.gravity = gravity;
        this.angularDrag = angularDrag;
        world.Gravity = JVector.Zero;
        world.BroadPhaseFilter = new SkipTagged();
        for (int i = 0; i < solids.Count; i++)
        {
            AddStatic(solids[i].Position, solids[i].Size, trigger: false);
        }
        for (int i = 0; i < triggers.Count; i++)
        {
            AddStatic(triggers[i].Position, triggers[i].Size, trigger: true);
        }
        for (int i = 0; i < droneStarts.Count; i++)
        {
            JBody b = world.CreateRigidBody();
            b.AddShape(new BoxShape(droneSize.ToJ()));
            b.SetMassInertia(1f);
            b.Damping = (0f, 0f);
            b.AffectedByGravity = false;
            b.EnableCcd = true;
            b.Friction = PhysicsWorld.DefaultFriction;
            b.Position = droneStarts[i].ToJ();
            drones.Add(b);
            pending.Add((Vector3.Zero, Vector3.Zero));
        }
    }

    public int DroneCount => drones.Count;

    public Vector3 Position(int drone) => drones[drone].Position.ToNumerics();

    public Vector3 Velocity(int drone) => drones[drone].Velocity.ToNumerics();

    public void SetVelocity(int drone, Vector3 velocity) => drones[drone].Velocity = velocity.ToJ();

    public void AddForce(int drone, Vector3 force) => pending[drone] = (pending[drone].Force + force, pending[drone].Torque);

    public void AddTorque(int drone, Vector3 torque) => pending[drone] = (pending[drone].Force, pending[drone].Torque + torque);

    /// <summary>Applies the gathered pushes to the velocities (unit masses), then steps the engine.</summary>
    public void Step(float dt)
    {
        for (int i = 0; i < drones.Count; i++)
        {
            JBody b = drones[i];
            (Vector3 force, Vector3 torque) = pending[i];
            pending[i] = (Vector3.Zero, Vector3.Zero);
            Vector3 v = b.Velocity.ToNumerics() + (force + gravity) * dt;
            JQuaternion q = b.Orientation;
            JVector local = JVector.ConjugatedTransform(torque.ToJ(), q);
            Vector3 spin = JVector.Transform(JVector.Transform(local, b.InverseInertia), q).ToNumerics();
            Vector3 w = (b.AngularVelocity.ToNumerics() + spin * dt) / (1f + angularDrag * dt);
            ref Jitter2.Dynamics.RigidBodyData data = ref b.Data;
            data.Velocity = v.ToJ();
            data.AngularVelocity = w.ToJ();
        }
        world.Step(dt, false);
    }

    private void AddStatic(Vector3 position, Vector3 size, bool trigger)
    {
        JBody b = world.CreateRigidBody();
        b.MotionType = Jitter2.Dynamics.MotionType.Static;
        b.Friction = PhysicsWorld.DefaultFriction;
        b.AddShape(trigger ? new TriggerBox(size.ToJ()) : new BoxShape(size.ToJ()));
        b.Position = position.ToJ();
    }

    private sealed class TriggerBox(JVector size) : BoxShape(size);

    private sealed class SkipTagged : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => proxyA is not TriggerBox && proxyB is not TriggerBox;
    }
}
