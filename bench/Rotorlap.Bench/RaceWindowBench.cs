using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Rotorlap.Desktop.Rendering;
using Rotorlap.Desktop.UI;
using Rotorlap.Game.Content.GreenValley;
using Rotorlap.Game.Headless;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Input;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Bench;

/// <summary>
/// The first race level drawn in a 1280×720 window while racing, at every quality level with shadows and every
/// post effect on and with them all off: frame time and frames a second (vsync off, no frame cap, start-up and
/// warm-up left out), then where the drawing time goes (shadows, scene, post, UI).
/// </summary>
internal static class RaceWindowBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Turns = 7;
    private const int WarmupFrames = 15;
    private const int FramesPerTurn = 40;
    private const int TimedPassFrames = 20;
    private const int RaceFramesPerTurn = 450;

    /// <summary>Names the quality levels to run (comma-separated, e.g. "Medium"); all when unset.</summary>
    private const string LevelsVariable = "ROTORLAP_BENCH_LEVELS";

    private sealed record Setup(int Quality, bool Effects)
    {
        public string Label(IReadOnlyList<string> names) => names[Quality] + (Effects ? ", shadows + all post effects" : ", no shadows, no post effects");
    }

    /// <summary>Draws one frame of the world as it stands; the race itself moves on only between turns.</summary>
    private sealed class DrawStep(World world, DesktopRenderer renderer)
    {
        public PassTimer? Timer { get; set; }

        public void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                Draw();
            }
        }

        private void Draw()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            renderer.Timer = Timer;
            renderer.Draw(Width, Height);
            DesktopUi.DrawOverlay(world, Width, Height);
            Timer?.End(RenderPass.Ui);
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

        HeadlessRunner runner = GameDriver.StartAt(GreenValleyScene.SceneName, visitedBefore: true);
        World world = runner.World;
        var renderer = new DesktopRenderer(world);
        var draw = new DrawStep(world, renderer);
        // Past the countdown, the player's drone flying forward and turning gently while the rivals race.
        runner.StepSeconds(4f);
        VirtualSticks.Of(world).Set(new Vector2(0.05f, 0.5f), new Vector2(0.2f, 0.08f));

        QualityLevels quality = QualityLevels.Of(world);
        var setups = new List<Setup>();
        string? only = Environment.GetEnvironmentVariable(LevelsVariable);
        for (int q = 0; q < quality.Levels.Count; q++)
        {
            if (!string.IsNullOrEmpty(only) && !only.Split(',').Contains(quality.Names[q], StringComparer.OrdinalIgnoreCase))
            {
                continue;
            }
            setups.Add(new Setup(q, Effects: true));
            setups.Add(new Setup(q, Effects: false));
        }
        var frameMs = new double[setups.Count][];
        var cpuMs = new double[setups.Count][];
        var timers = new PassTimer[setups.Count];
        for (int s = 0; s < setups.Count; s++)
        {
            frameMs[s] = new double[Turns];
            cpuMs[s] = new double[Turns];
            timers[s] = new PassTimer();
        }
        var drawCalls = new int[setups.Count];
        var triangles = new int[setups.Count];
        for (int turn = 0; turn < Turns; turn++)
        {
            // Every setup draws the same moment of the race, so each pair differs in its effects alone and not in
            // what happens to be in view; the turns spread those moments along the course.
            runner.Step(RaceFramesPerTurn);
            for (int s = 0; s < setups.Count; s++)
            {
                Apply(world, setups[s]);
                draw.Frames(WarmupFrames);
                TimeSpan cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
                long start = Stopwatch.GetTimestamp();
                draw.Frames(FramesPerTurn);
                frameMs[s][turn] = Stopwatch.GetElapsedTime(start).TotalMilliseconds / FramesPerTurn;
                cpuMs[s][turn] = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds / FramesPerTurn;
                drawCalls[s] = renderer.DrawCalls;
                triangles[s] = renderer.Triangles;
                draw.Timer = timers[s];
                draw.Frames(TimedPassFrames);
                draw.Timer = null;
            }
        }

        Console.WriteLine($"race-window {Width}x{Height}, level 1 racing, {Turns} turns of {FramesPerTurn} frames per setup (min / median / max):");
        Console.WriteLine("| Setup | ms/frame | fps (median) | CPU ms/frame, all cores | shadows ms | scene ms | post ms | UI ms | draw calls | triangles in view |");
        Console.WriteLine("| --- | --- | --- | --- | --- | --- | --- | --- | --- | --- |");
        for (int s = 0; s < setups.Count; s++)
        {
            double[] t = frameMs[s];
            Array.Sort(t);
            Array.Sort(cpuMs[s]);
            PassTimer p = timers[s];
            Console.WriteLine($"| {setups[s].Label(quality.Names)} | {t[0]:F1} / {t[Turns / 2]:F1} / {t[^1]:F1} | {1000.0 / t[Turns / 2]:F0} | {Median(cpuMs[s]):F0} | " +
                $"{p.MillisecondsPerFrame(RenderPass.Shadows):F1} | {p.MillisecondsPerFrame(RenderPass.Scene):F1} | " +
                $"{p.MillisecondsPerFrame(RenderPass.Post):F1} | {p.MillisecondsPerFrame(RenderPass.Ui):F1} | {drawCalls[s]} | {triangles[s]:N0} |");
        }
        for (int s = 0; s + 1 < setups.Count; s += 2)
        {
            double on = Median(frameMs[s]), off = Median(frameMs[s + 1]);
            double cpuOn = Median(cpuMs[s]), cpuOff = Median(cpuMs[s + 1]);
            Console.WriteLine($"  {quality.Names[setups[s].Quality]}: effects cost {on / off:F2}x in frame time, {cpuOn / cpuOff:F2}x in CPU time (all on / all off)");
        }
        Console.WriteLine($"  errors logged: {world.Log.ErrorCount}");
        renderer.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>Sets the quality level, every shadow-casting light's shadows and the three post effects.</summary>
    private static void Apply(World world, Setup setup)
    {
        QualityLevels.Of(world).SetLevel(setup.Quality);
        RenderRegistry registry = RenderRegistry.Of(world);
        // As the detail option does: every light of the level casts hard shadows, or none does.
        foreach (Light light in registry.Lights)
        {
            light.Shadows = setup.Effects ? LightShadows.Hard : LightShadows.None;
        }
        PostProcessProfile? profile = registry.ActiveVolume?.Profile;
        if (profile != null)
        {
            foreach (PostProcessEffect effect in profile.Effects)
            {
                effect.Active = setup.Effects;
            }
        }
    }

    private static double Median(double[] sorted) => sorted[sorted.Length / 2];
}
