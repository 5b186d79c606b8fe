using Raylib_cs;
using Rotorlap.Desktop.Rendering;
using Rotorlap.Game.Content.RaceLevel1;
using Rotorlap.Game.Headless;
using Rotorlap.Game.Race;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Bench;

/// <summary>
/// Allocation a frame of the first race level drawn in a window (the desktop renderer, its shadows and post
/// chain) while every seat races under the computer pilot, so the player's drone and the chase camera cross the
/// whole course, far from the origin too. Needs a display (run under xvfb-run).
/// </summary>
internal static class RaceWindowBench
{
    private const int Width = 640;
    private const int Height = 360;
    private const int Frames = 1500;

    private sealed class DrawStep(DesktopRenderer renderer) : IWorldSystem
    {
        public void OnDraw()
        {
            Raylib.BeginDrawing();
            renderer.Draw(Width, Height);
            Raylib.EndDrawing();
        }
    }

    public static void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("race-window: skipped, no DISPLAY (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "race window bench");
        Raylib.SetTargetFPS(0);
        HeadlessRunner runner = GameDriver.NewRunner();
        (RivalPilot seat, _, _) = RaceSimulator.Enter(runner, runner.World.Catalog.IndexOf(RaceLevel1Scene.SceneName), seatDrone: 0);
        var renderer = new DesktopRenderer(runner.World);
        runner.World.AddSystem(new DrawStep(renderer));
        // Past the countdown and the lift-off, every mesh and texture uploaded.
        runner.StepSeconds(8f);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var (_, bytes) = Measure.Run(() => runner.World.RunFrame(HeadlessRunner.DefaultFrameTime), warmup: 0, Frames, rounds: 1);
        double ms = clock.Elapsed.TotalMilliseconds / Frames;
        float farthest = seat.Transform.Position.Length();
        Console.WriteLine($"race in a {Width}×{Height} window, {Frames} frames from 8 s: {bytes:0.00} bytes allocated a frame, {ms:0.0} ms a frame");
        Console.WriteLine($"  (the player's seat on lap {seat.Progress?.TargetLap}, {farthest:0} m from the origin at the end)");
        renderer.Dispose();
        Raylib.CloseWindow();
    }
}
