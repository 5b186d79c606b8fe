using System.Numerics;
using Raylib_cs;
using Rotorlap.Desktop.UI;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;
using PColor = Rotorlap.Platform.Math.Color;

namespace Rotorlap.Bench;

/// <summary>
/// A canvas of 50 widgets (10 each of buttons, sliders, toggles, images and labels) with a pointer that moves,
/// presses, drags and releases every frame, through the real frame loop; then the same canvas drawn by the
/// desktop drawer into a hidden window when a display is available.
/// </summary>
internal static class UiBench
{
    private const int Rows = 10;

    public static void Run()
    {
        World world = BuildWorld(out Vector2[] targets);
        PointerRouter router = PointerRouter.Of(world);
        int frame = 0;

        var (idleUs, idleBytes) = Measure.Run(() => world.RunFrame(1f / 60f), warmup: 300, iterations: 2000);
        var (hitUs, hitBytes) = Measure.Run(() =>
        {
            for (int i = 0; i < targets.Length; i++)
            {
                _ = router.GraphicAt(targets[i]);
            }
        }, warmup: 300, iterations: 2000);
        var (routeUs, routeBytes) = Measure.Run(() =>
        {
            // Press, drag and release over a changing widget, one step per frame.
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
        }, warmup: 400, iterations: 2000);

        Console.WriteLine($"ui frame, 50 widgets, no pointer: {idleUs:F1} us/frame, {idleBytes:F1} bytes/frame");
        Console.WriteLine($"ui hit test, {targets.Length} points over 50 widgets: {hitUs:F1} us/run, {hitBytes:F1} bytes/run ({hitUs / targets.Length:F2} us/point)");
        Console.WriteLine($"ui frame, 50 widgets, pointer press/drag/release: {routeUs:F1} us/frame, {routeBytes:F1} bytes/frame");
        RunDrawing(world);
    }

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

    private static World BuildWorld(out Vector2[] targets)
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
