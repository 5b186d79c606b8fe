using Rotorlap.Platform.Scenes;

namespace Rotorlap.Bench;

/// <summary>Per-frame cost of the loop for 1,000 objects carrying three components each.</summary>
internal static class FrameLoopBench
{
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

    public static void Run()
    {
        var catalog = new SceneCatalog();
        catalog.Add("bench", static w =>
        {
            for (int i = 0; i < 1000; i++)
            {
                SceneObject o = w.CreateObject("o" + i);
                o.AddComponent<Spinner>();
                o.AddComponent<Stepper>();
                o.AddComponent<Counter>();
            }
        });
        var world = new World(catalog);
        world.LoadSceneNow(0);
        var (micros, bytes) = Measure.Run(() => world.RunFrame(1f / 60f), warmup: 300, iterations: 1000);
        Console.WriteLine($"frame-loop 1000 objects x 3 components: {micros:F1} us/frame, {bytes:F1} bytes allocated/frame");
    }
}
