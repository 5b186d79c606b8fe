/*
 * Builds scenes of small components and times one frame of each, printing microseconds, allocated
 * bytes and a ratio for every case. The baseline calls the component methods by hand; the other
 * cases let the world's own frame loop do the calling. The baseline has to be measured first,
 * because each later report divides by its median. The baseline and the first loop case share one
 * world, while the idle-object and routine cases each get a fresh one.
 */
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Bench;

/// <summary>
/// Per-frame cost of the loop for 1,000 objects carrying three components each, against a baseline that
/// calls the same moments of the same components directly, so the ratio is what the loop itself adds.
/// </summary>
internal static class FrameLoopBench
{
    private const int ObjectCount = 1000;
    private const float FrameTime = 1f / 60f;
    /// <summary>
    /// Untimed calls before each case; Measure.Run then times five rounds of Iterations, so one
    /// case makes 300 + 5 × 1000 = 5300 calls.
    /// </summary>
    private const int Warmup = 300;
    private const int Iterations = 1000;
    private const int RoutineCount = 100;

    private sealed class Spinner : Component
    {
        protected internal override void OnFrame() => Transform.Rotate(new System.Numerics.Vector3(0f, 90f * Clock.DeltaTime, 0f));
    }

    private sealed class Stepper : Component
    {
        public float Value;

        protected internal override void OnPhysicsStep() => Value += Clock.DeltaTime;
    }

    private sealed class Counter : Component
    {
        public int Frames;

        protected internal override void OnFrame() => Frames++;
    }

    /// <summary>Overrides no per-frame moment, so the loop should never visit it.</summary>
    private sealed class Idle : Component
    {
    }

    /// <summary>Keeps one routine running for ever, resumed once per frame.</summary>
    private sealed class Looper : Component
    {
        public int Steps;

        protected internal override void OnCreate() => StartRoutine(Forever());

        private System.Collections.IEnumerator Forever()
        {
            while (true)
            {
                Steps++;
                // Hands control back until the next resume; without it the endless loop would
                // never return to the caller.
                yield return null;
            }
        }
    }

    public static void Run()
    {
        World world = Build(idleObjects: 0);
        var spinners = new List<Spinner>();
        var steppers = new List<Stepper>();
        var counters = new List<Counter>();
        // The lists gather across objects, so each must end up with ObjectCount entries: the
        // baseline indexes all three with the same i.
        foreach (SceneObject o in world.ActiveScene.RootObjects)
        {
            o.GetComponents(spinners);
            o.GetComponents(steppers);
            o.GetComponents(counters);
        }

        // Captured by the lambda, so the count carries on through warm-up and all rounds: calls 1
        // to 5 step, call 6 does not, call 7 steps again.
        int frame = 0;
        var (baseMicros, baseBytes) = Measure.Run(() =>
        {
            // At 1/60 s per frame the loop runs 50 physics steps a second: 5 frames in 6 have one.
            bool step = ++frame % 6 != 0;
            for (int i = 0; i < ObjectCount; i++)
            {
                if (step)
                {
                    steppers[i].OnPhysicsStep();
                }
                spinners[i].OnFrame();
                counters[i].OnFrame();
            }
        }, Warmup, Iterations);
        // Passed as its own baseline, so this row shows 1.00x.
        Report("direct calls (baseline)", baseMicros, baseBytes, baseMicros);

        var (micros, bytes) = Measure.Run(() => world.RunFrame(FrameTime), Warmup, Iterations);
        Report($"frame loop {ObjectCount} objects x 3 components", micros, bytes, baseMicros);

        World crowded = Build(idleObjects: ObjectCount);
        var (crowdedMicros, crowdedBytes) = Measure.Run(() => crowded.RunFrame(FrameTime), Warmup, Iterations);
        Report($"  + {ObjectCount} objects with an idle component", crowdedMicros, crowdedBytes, baseMicros);

        // The routines come on top of the usual 1,000 objects, so the rise over the plain loop row
        // is their cost.
        World looping = Build(idleObjects: 0, routines: RoutineCount);
        var (loopMicros, loopBytes) = Measure.Run(() => looping.RunFrame(FrameTime), Warmup, Iterations);
        Report($"  + {RoutineCount} running routines", loopMicros, loopBytes, baseMicros);
    }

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
        // Index 0 is the only scene added above; loading it runs the builder, which must happen
        // before Run reads the root objects.
        world.LoadSceneNow(0);
        return world;
    }

    private static void Report(string name, double micros, double bytes, double baselineMicros) =>
        Console.WriteLine($"{name,-48} {micros,8:F1} us/frame  {micros / baselineMicros,5:F2}x baseline  {bytes,6:F1} bytes allocated/frame");
}
