using BenchmarkDotNet.Attributes;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Bench.Micro;

/// <summary>
/// One 0.02 s physics step of the synthetic course (<see cref="PhysicsCourse"/>) for 1, 10 and 100 drones:
/// the bare engine (baseline), the platform's physics (transform sync, forces, gravity and drag, the engine
/// step, pose write-back, trigger detection and delivery), and a whole frame of the loop with a pilot
/// component steering each drone in its physics-step moment, as the game does.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private World world = null!;
    private PhysicsWorld physics = null!;
    private List<RigidBody> bodies = null!;
    private RawStepBaseline raw = null!;

    [Params(1, 10, 100)]
    public int Drones { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (world, bodies, raw) = PhysicsCourse.Build(Drones);
        physics = PhysicsWorld.Of(world);
    }

    [Benchmark(Baseline = true, Description = "bare engine step")]
    public void BareEngine() => PhysicsCourse.StepRaw(raw);

    [Benchmark(Description = "adapter step")]
    public void Adapter() => PhysicsCourse.StepAdapter(physics, bodies);

    [Benchmark(Description = "frame: loop + adapter step")]
    public void Frame() => world.RunFrame(PhysicsCourse.Dt);
}
