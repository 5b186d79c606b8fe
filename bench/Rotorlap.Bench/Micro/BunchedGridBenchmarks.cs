using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Bench.Micro;

/// <summary>
/// Drones bunched on a start grid: 10 or 100 race-drone bodies (0.62 × 0.16 × 0.62 m boxes, 1 kg) hovering
/// shoulder to shoulder 0.6 m apart, just over a ground slab, each held up against gravity and nudged toward
/// the middle so neighbours keep touching. One physics step; divide by the drones for the cost of each, which
/// should grow little from 10 to 100 however many pairs the crowd makes.
/// </summary>
[MemoryDiagnoser]
public class BunchedGridBenchmarks
{
    private const float Spacing = 0.6f;
    private static readonly Vector3 DroneSize = new(0.62f, 0.16f, 0.62f);

    private PhysicsWorld physics = null!;
    private readonly List<RigidBody> bodies = new();

    [Params(10, 100)]
    public int Drones { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var world = new World();
        SceneObject ground = world.CreateObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add(new BoxCollider { Size = new Vector3(60f, 1f, 60f) });
        int side = (int)MathF.Ceiling(MathF.Sqrt(Drones));
        for (int i = 0; i < Drones; i++)
        {
            SceneObject o = world.CreateObject("drone" + i);
            o.Transform.Position = new Vector3((i % side - side / 2f) * Spacing, 0.3f, (i / side - side / 2f) * Spacing);
            bodies.Add(o.Add(new RigidBody { AngularDrag = 5f }));
            o.Add(new BoxCollider { Size = DroneSize });
        }
        physics = PhysicsWorld.Of(world);
        for (int i = 0; i < 200; i++)
        {
            Step();
        }
    }

    [Benchmark(Description = "one step of the bunched grid")]
    public void Step()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            RigidBody b = bodies[i];
            Vector3 p = b.WorldCenterOfMass;
            b.AddForce(new Vector3(-0.5f * p.X, 9.81f + 4f * (0.3f - p.Y) - b.Velocity.Y, -0.5f * p.Z));
        }
        physics.Step(0.02f);
    }
}
