using System.Numerics;
using Raylib_cs;
using Rotorlap.Desktop.Rendering;
using Rotorlap.Game.Content.Showcase;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using GameCamera = Rotorlap.Platform.Rendering.Camera;
using GameColor = Rotorlap.Platform.Math.Color;
using GameMaterial = Rotorlap.Platform.Rendering.Material;
using GameMesh = Rotorlap.Platform.Rendering.Mesh;

namespace Rotorlap.Bench;

/// <summary>
/// Frame time in a 1280×720 window of the showcase scene filled up to 200 lit meshes, with the sun's shadow maps and
/// the whole post chain, against raylib alone drawing the same frame (<see cref="RawRaylibFrame"/>: the same GLSL,
/// targets, clears, passes, draw order and uniforms, nothing of our drawing layer, every value worked out once), so
/// the ratio is what the world frame, the registry, the draw queue and our shader and pass classes add.
/// </summary>
internal static class RenderBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int LitMeshes = 200;
    private const int Rounds = 7;
    private const int FramesPerRound = 40;

    public static void Run() => Run(timed: true);

    /// <summary>Only the check that both sides draw the same picture: two frames, no timing (light enough to run beside other work).</summary>
    public static void RunPictures() => Run(timed: false);

    private static void Run(bool timed)
    {
        if (!BenchWindow.TryOpen("render", Width, Height))
        {
            return;
        }

        var catalog = new SceneCatalog();
        catalog.Add(ShowcaseScene.SceneName, static w =>
        {
            ShowcaseScene.Build(w);
            FillUpTo(w, LitMeshes);
        });
        var world = new World(catalog);
        world.LoadSceneNow(0);
        var renderer = new DesktopRenderer(world);
        world.AddSystem(new BenchWindow.DrawStep(renderer, Width, Height));
        world.RunFrame(1f / 60f);
        var baseline = new RawRaylibFrame(world, renderer.LastQueue, Width, Height);
        (double differing, int largest) = ComparePictures(renderer, baseline);
        Console.WriteLine($"same world state drawn by both sides: {differing:P3} of pixels differ by more than 2 levels in a channel, the largest difference {largest} levels");
        if (!timed)
        {
            baseline.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
            return;
        }

        Action oursFrame = () => world.RunFrame(1f / 60f);
        SideBySide.Result r = SideBySide.Compare(baseline.Frame, oursFrame, iterations: FramesPerRound, turns: Rounds);
        double o = r.Side.Median / 1000.0, d = r.Baseline.Median / 1000.0, bytes = r.SideBytes;
        int renderers = RenderRegistry.Of(world).Renderers.Count;
        QualityLevel level = QualityLevels.Of(world).CurrentLevel;
        var cpuQueue = new RenderQueue();
        GameCamera cam = RenderRegistry.Of(world).CamerasInDrawOrder[0];
        (double queueMicros, double queueBytes) = Measure.Run(
            () => cpuQueue.Build(RenderRegistry.Of(world).Renderers, cam, (float)Width / Height, 600f, 90f), warmup: 200, iterations: 2000);
        Console.WriteLine($"render {Width}x{Height}, {renderers} meshes ({renderer.LastQueue.OpaqueCount + renderer.LastQueue.TransparentCount} in view, {renderer.LastQueue.CasterCount} casters), {level.Name}: a shadow map of {level.ShadowMapSize}², bloom + aberration + grading, edge smoothing {level.AntiAliasing}:");
        Console.WriteLine($"  raylib alone, values worked out once (baseline): {d:F2} ms/frame (µs: {r.Baseline.Show("0")})");
        Console.WriteLine($"  world frame + our drawing layer:                 {o:F2} ms/frame (µs: {r.Side.Show("0")}), ratio {r.Ratio.Show("0.000")}, {bytes:F0} bytes allocated/frame");
        Console.WriteLine($"  of which building the draw queue (cull, sort, matrices): {queueMicros:F1} us, {queueBytes:F0} bytes");
        baseline.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Draws the world as it stands with our renderer and with the baseline, reading each window image back before
    /// it is shown, and compares them: the baseline is only fair if it draws the same picture.
    /// </summary>
    private static unsafe (double Differing, int Largest) ComparePictures(DesktopRenderer renderer, RawRaylibFrame baseline)
    {
        Raylib.BeginDrawing();
        renderer.Draw(Width, Height);
        Image ours = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        Raylib.BeginDrawing();
        baseline.Draw();
        Image raw = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        Raylib_cs.Color* a = Raylib.LoadImageColors(ours);
        Raylib_cs.Color* b = Raylib.LoadImageColors(raw);
        int n = ours.Width * ours.Height, differing = 0, largest = 0;
        for (int i = 0; i < n; i++)
        {
            int d = Math.Max(Math.Abs(a[i].R - b[i].R), Math.Max(Math.Abs(a[i].G - b[i].G), Math.Abs(a[i].B - b[i].B)));
            largest = Math.Max(largest, d);
            if (d > 2)
            {
                differing++;
            }
        }
        string? folder = Environment.GetEnvironmentVariable(PicturesVariable);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
            Raylib.ExportImage(ours, Path.Combine(folder, "ours.png"));
            Raylib.ExportImage(raw, Path.Combine(folder, "raylib.png"));
        }
        Raylib.UnloadImageColors(a);
        Raylib.UnloadImageColors(b);
        Raylib.UnloadImage(ours);
        Raylib.UnloadImage(raw);
        return ((double)differing / n, largest);
    }

    /// <summary>Names a folder to keep both sides' pictures in (ours.png, raylib.png).</summary>
    public const string PicturesVariable = "ROTORLAP_RENDER_PICTURES";

    /// <summary>Adds crates and balls in rows beside the track until the scene has <paramref name="total"/> renderers.</summary>
    private static void FillUpTo(World world, int total)
    {
        GameMesh box = Meshes.Box(new Vector3(1f, 1f, 1f));
        GameMesh ball = Meshes.Sphere(0.6f, 20, 12);
        // Objects made during the build join the registry only when creation runs, so count what the builder made.
        int have = CountRenderers(world);
        for (int i = 0; have < total; i++, have++)
        {
            SceneObject o = world.CreateObject("Filler" + i);
            float side = i % 2 == 0 ? 1f : -1f;
            o.Transform.Position = new Vector3(side * (5.5f + (i / 2 % 6) * 1.6f), 0.6f, 2f + (i / 12) * 2.4f);
            o.Transform.Rotation = Platform.Math.Rotations.Euler(0f, i * 17f, 0f);
            var hue = new GameColor(0.3f + (i * 37 % 70) / 100f, 0.3f + (i * 53 % 70) / 100f, 0.3f + (i * 71 % 70) / 100f);
            o.Add(new MeshRenderer { Mesh = i % 3 == 0 ? ball : box, Material = new GameMaterial(hue) });
        }
    }

    private static int CountRenderers(World world)
    {
        var found = new List<MeshRenderer>();
        foreach (SceneObject root in world.ActiveScene.RootObjects)
        {
            root.GetComponentsInChildren(found, includeInactive: true);
        }
        return found.Count;
    }
}
