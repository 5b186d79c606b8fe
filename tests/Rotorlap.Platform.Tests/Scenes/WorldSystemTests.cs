/*
 * Checks when a service that implements IWorldSystem gets its calls during a frame, and that
 * replacing it stops those calls. RecordingSystem writes into the fixture's Trail, the same list
 * the scene's recorders write to, so one joined string shows how the two interleave. A test
 * registers a system, runs a frame and compares that string.
 */
using System.Collections;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Tests.Scenes;

public class WorldSystemTests
{
    private sealed class RecordingSystem : IWorldSystem
    {
        public List<string> Trail = null!;
        public string Label = "sys";

        public void OnFrameStart() => Trail.Add(Label + ".input");
        public void OnPhysicsStep(float dt) => Trail.Add($"{Label}.step({dt})");
        public void OnLateFrame() => Trail.Add(Label + ".late");
        public void OnDraw() => Trail.Add(Label + ".draw");
        public void OnSceneLoaded(Scene scene) => Trail.Add($"{Label}.loaded({scene.Name})");
    }

    private static IEnumerator Forever(List<string> trail)
    {
        while (true)
        {
            trail.Add("routine");
            yield return null;
        }
    }

    [Fact]
    public void SystemsRunAtTheirPlacesInTheFrame()
    {
        var f = new MomentFixture();
        f.World.Services.Set(new RecordingSystem { Trail = f.Trail });
        // AfterCreate starts the routine inside a's creation, which is why "routine" stands
        // between a.create and a.enable.
        f.World.Catalog.Add("s", w => f.Object("a").GetComponent<Recorder>()!.AfterCreate = r => r.StartRoutine(Forever(f.Trail)));
        f.World.LoadSceneNow(0);
        // Destroy is asked for in a.frame but takes effect after sys.draw. The routine is not
        // resumed in between, so "routine" appears once.
        f.World.FindByName("a")!.GetComponent<Recorder>()!.AfterFrame = r => r.World.Destroy(r.Object);

        f.Frames();

        Assert.Equal(
            "a.create routine a.enable sys.loaded(s)" +
            " | sys.input a.start a.step sys.step(0.02) a.frame sys.late sys.draw a.disable a.destroy", f.Text);
    }

    [Fact]
    public void ReplacingAServiceTakesTheOldSystemOutOfTheLoop()
    {
        var f = new MomentFixture();
        var first = new RecordingSystem { Trail = f.Trail, Label = "first" };
        var second = new RecordingSystem { Trail = f.Trail, Label = "second" };
        Assert.Same(first, f.World.Services.GetOrAdd(_ => first));
        Assert.Same(first, f.World.Services.GetOrAdd<RecordingSystem>(_ => second));

        f.World.Services.Set(second);
        // 0.001 s is less than one 0.02 s step, so no step entry is expected.
        f.World.RunFrame(0.001f);

        Assert.Same(second, f.World.Services.Find<RecordingSystem>());
        Assert.Equal("second.input second.late second.draw", f.Text);
    }
}
