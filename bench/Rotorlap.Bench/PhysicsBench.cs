using System.Numerics;
using Rotorlap.Game.Hud.Guidance;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Bench;

/// <summary>
/// The synthetic course the physics benchmarks fly: a ground slab and 199 blocks, 50 trigger gates on a ring,
/// and 1 to 100 drone-like bodies (1 kg, 0.5 × 0.2 × 0.5 m box, continuous collision on) each holding its own
/// lane round the ring at 10 m/s, built once through the platform's physics and once straight in the engine.
/// </summary>
internal static class PhysicsCourse
{
    public const float Dt = 0.02f;
    private const float RingRadius = 30f;
    private const float CruiseHeight = 5f;
    private const float CruiseSpeed = 10f;
    private static readonly Vector3 DroneSize = new(0.5f, 0.2f, 0.5f);

    /// <summary>The course and its drones in the platform's physics, and the same in the bare engine.</summary>
    public static (World World, List<RigidBody> Bodies, RawStepBaseline Raw) Build(int drones)
    {
        var solids = new List<(Vector3, Vector3)>();
        var gates = new List<(Vector3, Vector3)>();
        BuildCourse(solids, gates);
        List<Vector3> starts = Starts(drones);
        var (world, bodies) = BuildWorld(solids, gates, starts);
        var raw = new RawStepBaseline(solids, gates, starts, DroneSize, PhysicsWorld.DefaultGravity, bodies[0].AngularDrag);
        for (int i = 0; i < drones; i++)
        {
            raw.SetVelocity(i, Tangent(starts[i]) * CruiseSpeed);
        }
        PhysicsWorld.Of(world).EnsureStructure();
        return (world, bodies, raw);
    }

    /// <summary>How far apart the two worlds' drones are, and how far the adapter's have strayed from their lanes, in metres.</summary>
    public static (float Apart, float OffCourse) Compare(List<RigidBody> bodies, RawStepBaseline raw)
    {
        float apart = 0f, offCourse = 0f;
        for (int i = 0; i < bodies.Count; i++)
        {
            Vector3 p = bodies[i].WorldCenterOfMass;
            apart = MathF.Max(apart, Vector3.Distance(p, raw.Position(i)));
            offCourse = MathF.Max(offCourse, MathF.Abs(new Vector2(p.X, p.Z).Length() - TargetRadius(i)));
            offCourse = MathF.Max(offCourse, MathF.Abs(p.Y - TargetHeight(i)));
        }
        return (apart, offCourse);
    }

    /// <summary>A ground slab, 199 blocks on a grid, and 50 gates round a ring at cruise height.</summary>
    private static void BuildCourse(List<(Vector3, Vector3)> solids, List<(Vector3, Vector3)> gates)
    {
        solids.Add((new Vector3(0f, -0.5f, 0f), new Vector3(120f, 1f, 120f)));
        for (int i = 0; solids.Count < 200; i++)
        {
            float x = -50f + (i % 20) * 5.2f;
            float z = -50f + (i / 20) * 10.4f;
            solids.Add((new Vector3(x, 0.75f, z), new Vector3(2f, 1.5f, 2f)));
        }
        for (int i = 0; i < 50; i++)
        {
            float a = i * MathF.Tau / 50f;
            gates.Add((new Vector3(MathF.Cos(a) * RingRadius, CruiseHeight, MathF.Sin(a) * RingRadius), new Vector3(6f, 6f, 1f)));
        }
    }

    private static List<Vector3> Starts(int drones)
    {
        var starts = new List<Vector3>();
        for (int i = 0; i < drones; i++)
        {
            float a = i * MathF.Tau / drones;
            float r = TargetRadius(i);
            starts.Add(new Vector3(MathF.Cos(a) * r, TargetHeight(i), MathF.Sin(a) * r));
        }
        return starts;
    }

    /// <summary>Drone <paramref name="i"/> circles on its own lane, 28 to 32 m out, at 4 to 6 m height.</summary>
    private static float TargetRadius(int i) => RingRadius - 2f + (i % 5);

    private static float TargetHeight(int i) => CruiseHeight - 1f + (i % 3);

    private static Vector3 Tangent(Vector3 p)
    {
        Vector3 n = Vector3.Normalize(new Vector3(p.X, 0f, p.Z));
        return new Vector3(-n.Z, 0f, n.X);
    }

    /// <summary>
    /// Holds the drone's lane (radius and height) and speed with springs: the same sums for both worlds, and
    /// the drones stay over the course however long the run.
    /// </summary>
    private static void Steer(int i, Vector3 p, Vector3 v, out Vector3 force, out Vector3 torque)
    {
        Vector3 radial = new(p.X, 0f, p.Z);
        float r = MathF.Max(radial.Length(), 1f);
        Vector3 n = radial / r;
        Vector3 t = new(-n.Z, 0f, n.X);
        float speed = Vector3.Dot(v, t);
        float outward = Vector3.Dot(v, n);
        force = new Vector3(0f, 9.81f + 2f * (TargetHeight(i) - p.Y) - v.Y, 0f)
            - n * (speed * speed / r + 2f * (r - TargetRadius(i)) + 2f * outward)
            + t * (CruiseSpeed - speed);
        torque = new Vector3(0f, 0.01f, 0f);
    }

    public static void StepRaw(RawStepBaseline raw)
    {
        for (int i = 0; i < raw.DroneCount; i++)
        {
            Steer(i, raw.Position(i), raw.Velocity(i), out Vector3 f, out Vector3 tq);
            raw.AddForce(i, f);
            raw.AddTorque(i, tq);
        }
        raw.Step(Dt);
    }

    public static void StepAdapter(PhysicsWorld physics, List<RigidBody> bodies)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            RigidBody b = bodies[i];
            Steer(i, b.WorldCenterOfMass, b.Velocity, out Vector3 f, out Vector3 tq);
            b.AddForce(f);
            b.AddTorque(tq);
        }
        physics.Step(Dt);
    }

    private sealed class Pilot : Component
    {
        public RigidBody? Body;
        public int Lane;

        protected internal override void OnPhysicsStep()
        {
            Steer(Lane, Body!.WorldCenterOfMass, Body.Velocity, out Vector3 f, out Vector3 tq);
            Body.AddForce(f);
            Body.AddTorque(tq);
        }
    }

    private sealed class GateCounter : Component
    {
        public int Inside;

        protected internal override void OnTriggerEnter(Collider other) => Inside++;

        protected internal override void OnTriggerExit(Collider other) => Inside--;
    }

    private static (World, List<RigidBody>) BuildWorld(List<(Vector3, Vector3)> solids, List<(Vector3, Vector3)> gates, List<Vector3> starts)
    {
        var world = new World();
        foreach ((Vector3 p, Vector3 s) in solids)
        {
            SceneObject o = world.CreateObject("block");
            o.Transform.Position = p;
            o.Add(new BoxCollider { Size = s });
        }
        foreach ((Vector3 p, Vector3 s) in gates)
        {
            SceneObject o = world.CreateObject("gate");
            o.Transform.Position = p;
            o.Add(new BoxCollider { Size = s, IsTrigger = true });
        }
        var bodies = new List<RigidBody>();
        foreach (Vector3 p in starts)
        {
            SceneObject o = world.CreateObject("drone");
            o.Transform.Position = p;
            RigidBody b = o.Add(new RigidBody());
            o.Add(new BoxCollider { Size = DroneSize });
            o.Add(new GateCounter());
            b.Velocity = Tangent(p) * CruiseSpeed;
            bodies.Add(b);
        }
        // Pilots come last so the timed steps above drive the bodies by hand; the frame measurement uses them.
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].Object.Add(new Pilot { Body = bodies[i], Lane = i });
        }
        return (world, bodies);
    }

    public static int CountInside(List<RigidBody> bodies)
    {
        int n = 0;
        foreach (RigidBody b in bodies)
        {
            n += b.GetComponent<GateCounter>()!.Inside > 0 ? 1 : 0;
        }
        return n;
    }

    /// <summary>One look-ahead cast of 100 m per drone, along its velocity, default mask, triggers hit; the hits.</summary>
    public static int CastAhead(PhysicsWorld physics, List<RigidBody> bodies)
    {
        int hits = 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            RigidBody b = bodies[i];
            if (physics.Raycast(b.WorldCenterOfMass, b.Velocity, out RaycastHit hit, 100f))
            {
                hits += hit.Distance > 0f ? 1 : 0;
            }
        }
        return hits;
    }
}

/// <summary>
/// Whether the two worlds of the physics micro benchmarks fly the same flight: both run the same number of
/// steps from the same start, after which their drones must be where the other world's are, and still on
/// their lanes. The timings themselves are BenchmarkDotNet's (`micro`).
/// </summary>
internal static class PhysicsBench
{
    private const int Steps = 30_000;

    public static void Run()
    {
        Console.WriteLine($"| drones | steps | paths apart (m) | off course (m) | in gates at the end |");
        Console.WriteLine("| ---: | ---: | ---: | ---: | ---: |");
        foreach (int drones in new[] { 1, 10, 100 })
        {
            var (world, bodies, raw) = PhysicsCourse.Build(drones);
            PhysicsWorld physics = PhysicsWorld.Of(world);
            for (int i = 0; i < Steps; i++)
            {
                PhysicsCourse.StepRaw(raw);
                PhysicsCourse.StepAdapter(physics, bodies);
            }
            var (apart, offCourse) = PhysicsCourse.Compare(bodies, raw);
            Console.WriteLine($"| {drones} | {Steps} | {apart:0.000} | {offCourse:0.00} | {PhysicsCourse.CountInside(bodies)} |");
        }
    }
}
