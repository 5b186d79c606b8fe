using BenchmarkDotNet.Attributes;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Bench.Micro;

/// <summary>100 look-ahead casts of 100 m through the synthetic course, one per drone along its velocity, triggers hit.</summary>
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    private PhysicsWorld physics = null!;
    private List<RigidBody> bodies = null!;

    [GlobalSetup]
    public void Setup()
    {
        (World world, bodies, _) = PhysicsCourse.Build(100);
        physics = PhysicsWorld.Of(world);
        for (int i = 0; i < 10; i++)
        {
            world.RunFrame(PhysicsCourse.Dt);
        }
    }

    [Benchmark(Description = "100 casts of 100 m", OperationsPerInvoke = 1)]
    public int HundredCasts() => PhysicsCourse.CastAhead(physics, bodies);
}
