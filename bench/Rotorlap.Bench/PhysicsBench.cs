using System.Numerics;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Bench;

/// <summary>
/// Cost of one physics step for 1, 10 and 100 drone-like bodies circling over a static course of 200 boxes
/// and 50 trigger gates, through the platform's physics and through the bare engine in the same run, plus
/// the cost of the look-ahead ray casts NPC pilots make.
/// </summary>
internal static class PhysicsBench
{
    private const float Dt = 0.02f;
    private const float RingRadius = 30f;
    private const float CruiseHeight = 5f;
    private const float CruiseSpeed = 10f;
    private static readonly Vector3 DroneSize = new(0.5f, 0.2f, 0.5f);

    /// <summary>Drones steered this far apart at the end of the run, at most, count as flying the same paths (metres).</summary>
    private const float SamePathTolerance = 0.05f;

    public static void Run()
    {
        var solids = new List<(Vector3, Vector3)>();
        var gates = new List<(Vector3, Vector3)>();
        BuildCourse(solids, gates);
        Console.WriteLine("| drones | adapter µs/step | raw Jitter2 µs/step | adapter/raw | adapter B/step | raw B/step | paths apart (m) | off course (m) | in gates |");
        Console.WriteLine("| ---: | --- | --- | --- | ---: | ---: | ---: | ---: | ---: |");
        foreach (int drones in new[] { 1, 10, 100 })
        {
            List<Vector3> starts = Starts(drones);
            var (world, bodies) = BuildWorld(solids, gates, starts);
            var raw = new RawStepBaseline(solids, gates, starts, DroneSize, PhysicsWorld.DefaultGravity, bodies[0].AngularDrag);
            for (int i = 0; i < drones; i++)
            {
                raw.SetVelocity(i, Tangent(starts[i]) * CruiseSpeed);
            }
            PhysicsWorld physics = PhysicsWorld.Of(world);
            // Both sides run exactly as many steps from the same start, so at the end their drones must be where
            // the other side's are: the check that the ratio compares the same flight.
            SideBySide.Result r = SideBySide.Compare(() => StepRaw(raw), () => StepAdapter(physics, bodies), iterations: 500);
            float apart = 0f, offCourse = 0f;
            for (int i = 0; i < drones; i++)
            {
                Vector3 p = bodies[i].WorldCenterOfMass;
                apart = MathF.Max(apart, Vector3.Distance(p, raw.Position(i)));
                offCourse = MathF.Max(offCourse, MathF.Abs(new Vector2(p.X, p.Z).Length() - TargetRadius(i)));
                offCourse = MathF.Max(offCourse, MathF.Abs(p.Y - TargetHeight(i)));
            }
            Console.WriteLine($"| {drones} | {r.Side.Show()} | {r.Baseline.Show()} | {r.Ratio.Show("0.00")} | {r.SideBytes:0.0} | {r.BaselineBytes:0.0} | {apart:0.000} | {offCourse:0.00} | {CountInside(bodies)} |");
            if (apart > SamePathTolerance)
            {
                Console.WriteLine($"  (the two worlds' drones drifted {apart:0.00} m apart: the ratio compares different flights)");
            }

            Settle.Warm(50, () => world.RunFrame(Dt));
            var frame = new double[5];
            double frameBytes = 0;
            for (int i = 0; i < frame.Length; i++)
            {
                (frame[i], double fb) = Measure.Run(() => world.RunFrame(Dt), warmup: 0, iterations: 500, rounds: 1);
                frameBytes += fb / frame.Length;
            }
            Console.WriteLine($"  frame, {drones} drones (one step plus the frame loop, a pilot component driving each): {Stats.Of(frame).Show()} µs ({frameBytes:0.0} B/frame)");
        }
        MeasureRays(solids, gates);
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

    private static void StepRaw(RawStepBaseline raw)
    {
        for (int i = 0; i < raw.DroneCount; i++)
        {
            Steer(i, raw.Position(i), raw.Velocity(i), out Vector3 f, out Vector3 tq);
            raw.AddForce(i, f);
            raw.AddTorque(i, tq);
        }
        raw.Step(Dt);
    }

    private static void StepAdapter(PhysicsWorld physics, List<RigidBody> bodies)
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

    private static int CountInside(List<RigidBody> bodies)
    {
        int n = 0;
        foreach (RigidBody b in bodies)
        {
            n += b.GetComponent<GateCounter>()!.Inside > 0 ? 1 : 0;
        }
        return n;
    }

    private static void MeasureRays(List<(Vector3, Vector3)> solids, List<(Vector3, Vector3)> gates)
    {
        List<Vector3> starts = Starts(100);
        var (world, bodies) = BuildWorld(solids, gates, starts);
        PhysicsWorld physics = PhysicsWorld.Of(world);
        for (int i = 0; i < 10; i++)
        {
            world.RunFrame(Dt);
        }
        int hits = 0;
        var (micros, bytes) = Measure.Run(() =>
        {
            for (int i = 0; i < bodies.Count; i++)
            {
                RigidBody b = bodies[i];
                if (physics.Raycast(b.WorldCenterOfMass, b.Velocity, out RaycastHit hit, 100f))
                {
                    hits += hit.Distance > 0f ? 1 : 0;
                }
            }
        }, warmup: 20, iterations: 200);
        Console.WriteLine($"physics-raycast 100 look-ahead casts of 100 m: {micros / 100:F2} us/cast ({bytes / 100:F1} B/cast), {hits} hits");
    }
}
