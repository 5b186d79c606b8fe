using System.Numerics;
using Raylib_cs;
using Rotorlap.Desktop.UI;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;
using PColor = Rotorlap.Platform.Math.Color;

namespace Rotorlap.Bench;

/// <summary>
/// A canvas of 50 widgets (10 each of buttons, sliders, toggles, images and labels) drawn by the desktop drawer
/// into a hidden window, through the real frame loop, when a display is available. Its headless costs (layout,
/// hit tests, pointer routing) are measured by <see cref="Micro.UiBenchmarks"/>.
/// </summary>
internal static class UiBench
{
    private const int Rows = 10;

    /// <summary>The headless cases are BenchmarkDotNet's (`micro --filter *Ui*`); this draws the canvas in a window.</summary>
    public static void Run() => RunDrawing(BuildWorld(out _));

    private static void RunDrawing(World world)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("ui drawing: skipped (no DISPLAY; run under xvfb-run)");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 720, "ui bench");
        try
        {
            DesktopUi.Install(world);
            var (drawUs, drawBytes) = Measure.Run(() =>
            {
                world.RunFrame(1f / 60f);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                DesktopUi.DrawOverlay(world, 1280, 720);
                Raylib.EndDrawing();
            }, warmup: 300, iterations: 600);
            Console.WriteLine($"ui frame + drawing 50 widgets (software GL): {drawUs:F1} us/frame, {drawBytes:F1} bytes/frame");
        }
        finally
        {
            DesktopUi.Shutdown();
            Raylib.CloseWindow();
        }
    }

    /// <summary>The canvas of 50 widgets, laid out once, and 50 points to test: 40 on widgets, 10 between rows.</summary>
    public static World BuildWorld(out Vector2[] targets)
    {
        var catalog = new SceneCatalog();
        catalog.Add("ui", static w =>
        {
            Canvas canvas = UiFactory.CreateCanvas(w, "Canvas");
            for (int i = 0; i < Rows; i++)
            {
                float y = 680f - i * 66f;
                UiFactory.CreateButton("Button" + i, canvas, UiLayout.At(Vector2.Zero, new Vector2(130f, y), new Vector2(200f, 50f)), "Button " + i);
                UiFactory.CreateSlider("Slider" + i, canvas, UiLayout.At(Vector2.Zero, new Vector2(400f, y), new Vector2(200f, 30f)));
                UiFactory.CreateToggle("Toggle" + i, canvas, UiLayout.At(Vector2.Zero, new Vector2(650f, y), new Vector2(200f, 36f)), "Toggle " + i);
                UiFactory.CreateImage("Image" + i, canvas, UiLayout.At(Vector2.Zero, new Vector2(880f, y), new Vector2(50f, 50f)),
                    new PColor(0.2f, 0.6f, 1f), i % 2 == 0 ? ImageShape.Round : ImageShape.Square);
                UiFactory.CreateText("Text" + i, canvas, UiLayout.At(Vector2.Zero, new Vector2(1100f, y), new Vector2(300f, 40f)), "Label number " + i, 24f, PColor.White);
            }
        });
        var world = new World(catalog);
        world.LoadSceneNow(0);
        world.RunFrame(1f / 60f);
        var points = new List<Vector2>();
        for (int i = 0; i < Rows; i++)
        {
            float y = 680f - i * 66f;
            points.Add(new Vector2(30f + 100f, y));
            points.Add(new Vector2(310f, y));
            points.Add(new Vector2(560f, y));
            points.Add(new Vector2(880f, y));
            points.Add(new Vector2(1240f, y - 30f)); // between rows: a miss
        }
        targets = points.ToArray();
        return world;
    }
}
