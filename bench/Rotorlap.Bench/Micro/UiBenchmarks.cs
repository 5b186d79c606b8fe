using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Bench.Micro;

/// <summary>
/// One overlay canvas of 50 widgets, 10 each of buttons, sliders, toggles, images and labels (130 graphics), at
/// 1280×720, headless: a frame of the loop with no pointer (every rectangle laid out and the graphics collected
/// twice), the router's hit test at 50 points (40 on widgets, 10 misses that test every graphic), and a frame
/// with one pointer step injected (down, two drags, up over a different widget each cycle).
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private World world = null!;
    private PointerRouter router = null!;
    private Vector2[] targets = [];
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        world = UiBench.BuildWorld(out targets);
        router = PointerRouter.Of(world);
    }

    [Benchmark(Description = "frame, 50 widgets, no pointer")]
    public void IdleFrame() => world.RunFrame(1f / 60f);

    [Benchmark(Description = "hit test, 50 points")]
    public int HitTest()
    {
        int hits = 0;
        for (int i = 0; i < targets.Length; i++)
        {
            hits += router.GraphicAt(targets[i]) != null ? 1 : 0;
        }
        return hits;
    }

    [Benchmark(Description = "frame, pointer press/drag/release")]
    public void PointerFrame()
    {
        Vector2 p = targets[frame / 4 % targets.Length];
        switch (frame % 4)
        {
            case 0: router.PointerDown(0, p); break;
            case 1: router.PointerMove(0, p + new Vector2(30f, 0f)); break;
            case 2: router.PointerMove(0, p + new Vector2(60f, 2f)); break;
            default: router.PointerUp(0, p + new Vector2(60f, 2f)); break;
        }
        frame++;
        world.RunFrame(1f / 60f);
    }
}
