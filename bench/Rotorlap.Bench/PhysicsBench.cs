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

    public static void Run()
    {
        var solids = new List<(Vector3, Vector3)>();
        var gates = new List<(Vector3, Vector3)>();
        BuildCourse(solids, gates);
        foreach (int drones in new[] { 1, 10, 100 })
        {
            List<Vector3> starts = Starts(drones);

            var raw = new RawStepBaseline(solids, gates, starts, DroneSize);
            for (int i = 0; i < drones; i++)
            {
                raw.SetVelocity(i, Tangent(starts[i]) * CruiseSpeed);
            }
            var (world, bodies) = BuildWorld(solids, gates, starts);
            PhysicsWorld physics = PhysicsWorld.Of(world);
            // Taken in short turns, many times, so both sides see the same machine load (other work shares
            // these cores); the medians and the median of the per-turn ratios are reported.
            // A long warm-up: the first thousand or so steps of a fresh world run slower (code still being
            // compiled, the engine's tree still being tuned), whichever world is measured first.
            Measure.Run(() => StepRaw(raw), warmup: 2000, iterations: 1, rounds: 1);
            Measure.Run(() => StepAdapter(physics, bodies), warmup: 2000, iterations: 1, rounds: 1);
            const int turns = 7;
            var rawTimes = new double[turns];
            var times = new double[turns];
            var ratios = new double[turns];
            double rawBytes = 0, bytes = 0;
            for (int turn = 0; turn < turns; turn++)
            {
                (rawTimes[turn], double rb) = Measure.Run(() => StepRaw(raw), warmup: 50, iterations: 500, rounds: 1);
                (times[turn], double ab) = Measure.Run(() => StepAdapter(physics, bodies), warmup: 50, iterations: 500, rounds: 1);
                ratios[turn] = times[turn] / rawTimes[turn];
                rawBytes = System.Math.Max(rawBytes, rb);
                bytes = System.Math.Max(bytes, ab);
            }
            double rawMicros = Median(rawTimes);
            double micros = Median(times);
            double ratio = Median(ratios);
            int inside = CountInside(bodies);

            Console.WriteLine($"physics-step {drones,3} drones: adapter {micros,7:F1} us/step ({bytes:F1} B/step), " +
                $"raw Jitter2 {rawMicros,7:F1} us/step ({rawBytes:F1} B/step), adapter/raw {ratio:F2} (median of {turns} turns); " +
                $"{inside} drones inside gates at the end");

            var (frameMicros, frameBytes) = Measure.Run(() => world.RunFrame(Dt), warmup: 50, iterations: 500);
            Console.WriteLine($"physics-frame {drones,3} drones (one step plus the frame loop, flight components driving): " +
                $"{frameMicros,7:F1} us/frame ({frameBytes:F1} B/frame)");
        }
        MeasureRays(solids, gates);
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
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
            float r = RingRadius - 2f + (i % 5);
            starts.Add(new Vector3(MathF.Cos(a) * r, CruiseHeight - 1f + (i % 3), MathF.Sin(a) * r));
        }
        return starts;
    }

    private static Vector3 Tangent(Vector3 p)
    {
        Vector3 n = Vector3.Normalize(new Vector3(p.X, 0f, p.Z));
        return new Vector3(-n.Z, 0f, n.X);
    }

    /// <summary>Holds height and speed and keeps the drone on its circle: the same sums for both worlds.</summary>
    private static void Steer(Vector3 p, Vector3 v, out Vector3 force, out Vector3 torque)
    {
        Vector3 radial = new(p.X, 0f, p.Z);
        float r = MathF.Max(radial.Length(), 1f);
        Vector3 n = radial / r;
        Vector3 t = new(-n.Z, 0f, n.X);
        float speed = Vector3.Dot(v, t);
        force = new Vector3(0f, 9.81f + 2f * (CruiseHeight - p.Y) - v.Y, 0f)
            - n * (speed * speed / r)
            + t * (CruiseSpeed - speed);
        torque = new Vector3(0f, 0.01f, 0f);
    }

    private static void StepRaw(RawStepBaseline raw)
    {
        for (int i = 0; i < raw.DroneCount; i++)
        {
            Steer(raw.Position(i), raw.Velocity(i), out Vector3 f, out Vector3 tq);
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
            Steer(b.WorldCenterOfMass, b.Velocity, out Vector3 f, out Vector3 tq);
            b.AddForce(f);
            b.AddTorque(tq);
        }
        physics.Step(Dt);
    }

    private sealed class Pilot : Component
    {
        public RigidBody? Body;

        protected internal override void OnPhysicsStep()
        {
            Steer(Body!.WorldCenterOfMass, Body.Velocity, out Vector3 f, out Vector3 tq);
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
        foreach (RigidBody b in bodies)
        {
            b.Object.Add(new Pilot { Body = b });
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
