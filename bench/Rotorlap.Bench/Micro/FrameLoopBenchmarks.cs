using BenchmarkDotNet.Attributes;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Bench.Micro;

/// <summary>
/// The per-frame cost of the runtime's loop (`World.RunFrame`, 1/60 s frames) for 1,000 objects carrying three
/// components each: one turns its transform every frame, one counts frames, one adds up time every physics step
/// (50 steps a second, so 5 frames in 6 run one). The baseline calls the same moments of the same components
/// directly in a plain loop, so the ratio is what the loop adds. Two more cases add 1,000 objects whose
/// component overrides no per-frame moment (the loop never visits them), and 100 routines that never end.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private const int ObjectCount = 1000;
    private const int RoutineCount = 100;
    private const float FrameTime = 1f / 60f;

    private World plain = null!;
    private World crowded = null!;
    private World looping = null!;
    private readonly List<Spinner> spinners = new();
    private readonly List<Stepper> steppers = new();
    private readonly List<Counter> counters = new();
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        plain = Build(idleObjects: 0);
        crowded = Build(idleObjects: ObjectCount);
        looping = Build(idleObjects: 0, routines: RoutineCount);
        foreach (SceneObject o in plain.ActiveScene.RootObjects)
        {
            o.GetComponents(spinners);
            o.GetComponents(steppers);
            o.GetComponents(counters);
        }
    }

    [Benchmark(Baseline = true, Description = "direct calls")]
    public void DirectCalls()
    {
        // At 1/60 s per frame the loop runs 50 physics steps a second: 5 frames in 6 have one.
        bool step = ++frame % 6 != 0;
        for (int i = 0; i < ObjectCount; i++)
        {
            if (step)
            {
                steppers[i].Step();
            }
            spinners[i].Frame();
            counters[i].Frame();
        }
    }

    [Benchmark(Description = "frame loop, 1,000 objects × 3 components")]
    public void FrameLoop() => plain.RunFrame(FrameTime);

    [Benchmark(Description = "+ 1,000 objects with an idle component")]
    public void WithIdleObjects() => crowded.RunFrame(FrameTime);

    [Benchmark(Description = "+ 100 running routines")]
    public void WithRoutines() => looping.RunFrame(FrameTime);

    private static World Build(int idleObjects, int routines = 0)
    {
        var catalog = new SceneCatalog();
        catalog.Add("bench", w =>
        {
            for (int i = 0; i < ObjectCount; i++)
            {
                SceneObject o = w.CreateObject("o" + i);
                o.AddComponent<Spinner>();
                o.AddComponent<Stepper>();
                o.AddComponent<Counter>();
            }
            for (int i = 0; i < idleObjects; i++)
            {
                w.CreateObject("idle" + i).AddComponent<Idle>();
            }
            for (int i = 0; i < routines; i++)
            {
                w.CreateObject("looper" + i).AddComponent<Looper>();
            }
        });
        var world = new World(catalog);
        world.LoadSceneNow(0);
        return world;
    }

    public sealed class Spinner : Component
    {
        protected internal override void OnFrame() => Frame();

        public void Frame() => Transform.Rotate(new System.Numerics.Vector3(0f, 90f * Clock.DeltaTime, 0f));
    }

    public sealed class Stepper : Component
    {
        public float Value;

        protected internal override void OnPhysicsStep() => Step();

        public void Step() => Value += Clock.DeltaTime;
    }

    public sealed class Counter : Component
    {
        public int Frames;

        protected internal override void OnFrame() => Frame();

        public void Frame() => Frames++;
    }

    /// <summary>Overrides no per-frame moment, so the loop should never visit it.</summary>
    public sealed class Idle : Component
    {
    }

    /// <summary>Keeps one routine running for ever, resumed once per frame.</summary>
    public sealed class Looper : Component
    {
        public int Steps;

        protected internal override void OnCreate() => StartRoutine(Forever());

        private System.Collections.IEnumerator Forever()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }
}
