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

    public RawStepBaseline(IReadOnlyList<(Vector3 Position, Vector3 Size)> solids, IReadOnlyList<(Vector3 Position, Vector3 Size)> triggers,
        IReadOnlyList<Vector3> droneStarts, Vector3 droneSize)
    {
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
            b.EnableCcd = true;
            b.Position = droneStarts[i].ToJ();
            drones.Add(b);
        }
    }

    public int DroneCount => drones.Count;

    public Vector3 Position(int drone) => drones[drone].Position.ToNumerics();

    public Vector3 Velocity(int drone) => drones[drone].Velocity.ToNumerics();

    public void SetVelocity(int drone, Vector3 velocity) => drones[drone].Velocity = velocity.ToJ();

    public void AddForce(int drone, Vector3 force)
    {
        JVector f = force.ToJ();
        drones[drone].AddForce(f);
    }

    public void AddTorque(int drone, Vector3 torque) => drones[drone].Torque += torque.ToJ();

    public void Step(float dt) => world.Step(dt, false);

    private void AddStatic(Vector3 position, Vector3 size, bool trigger)
    {
        JBody b = world.CreateRigidBody();
        b.MotionType = Jitter2.Dynamics.MotionType.Static;
        b.AddShape(trigger ? new TriggerBox(size.ToJ()) : new BoxShape(size.ToJ()));
        b.Position = position.ToJ();
    }

    private sealed class TriggerBox(JVector size) : BoxShape(size);

    private sealed class SkipTagged : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => proxyA is not TriggerBox && proxyB is not TriggerBox;
    }
}
