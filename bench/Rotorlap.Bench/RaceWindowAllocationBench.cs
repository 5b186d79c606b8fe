using Raylib_cs;
using Rotorlap.Desktop.Rendering;
using Rotorlap.Game.Content.GreenValley;
using Rotorlap.Game.Headless;
using Rotorlap.Game.Race;
using Rotorlap.Platform.App;

namespace Rotorlap.Bench;

/// <summary>
/// Allocation a frame of the first race level drawn in a window (the desktop renderer, its shadows and post
/// chain) while every seat races under the computer pilot, so the player's drone and the chase camera cross the
/// whole course, far from the origin too. Needs a display (run under xvfb-run).
/// </summary>
internal static class RaceWindowAllocationBench
{
    private const int Width = 640;
    private const int Height = 360;
    private const int Frames = 4200;
    private const int Segments = 7;

    public static void Run()
    {
        if (!BenchWindow.TryOpen("race-window-allocation", Width, Height))
        {
            return;
        }
        // One whole race first, headless, so what runs for the first time at a lap's finish or the race's end is not
        // counted as the measured race's allocation.
        RaceSimulator.Run(GameDriver.NewRunner().World.Catalog.IndexOf(GreenValleyScene.SceneName), seatDrone: 0);
        HeadlessRunner runner = GameDriver.NewRunner();
        (RivalPilot seat, _, _) = RaceSimulator.Enter(runner, runner.World.Catalog.IndexOf(GreenValleyScene.SceneName), seatDrone: 0);
        var renderer = new DesktopRenderer(runner.World);
        runner.World.AddSystem(new BenchWindow.DrawStep(renderer, Width, Height));
        // Past the countdown and the lift-off, every mesh and texture uploaded.
        runner.StepSeconds(8f);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var bytes = new double[Segments];
        for (int i = 0; i < Segments; i++)
        {
            (_, bytes[i]) = Measure.Run(() => runner.World.RunFrame(HeadlessRunner.DefaultFrameTime), warmup: 0, Frames / Segments, rounds: 1);
        }
        double ms = clock.Elapsed.TotalMilliseconds / Frames;
        float farthest = seat.Transform.Position.Length();
        string each = string.Join(" ", bytes.Select(b => b.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)));
        Console.WriteLine($"race in a {Width}×{Height} window, {Frames} frames from 8 s: bytes allocated a frame, per {Frames / Segments} frames: {each}; {ms:0.0} ms a frame");
        Console.WriteLine($"  (the player's seat on lap {RaceScene.SessionOf(runner.World)?.RacerOf(seat.Object)?.Lap}, {farthest:0} m from the origin at the end)");
        renderer.Dispose();
        Raylib.CloseWindow();
    }
}
