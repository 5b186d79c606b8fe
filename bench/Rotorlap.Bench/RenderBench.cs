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
/// Frame time in a 1280×720 window of the showcase scene filled up to 200 lit meshes, with the sun's 2048² shadow
/// map and the whole post chain, against the same meshes drawn with the same shaders and passes straight from a
/// prepared array (no world, no scene walk, no culling or sorting, no transform maths, no upload caches).
/// </summary>
internal static class RenderBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int LitMeshes = 200;
    private const int Rounds = 7;
    private const int FramesPerRound = 40;

    public static void Run()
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
        var baseline = new DirectDraw(world, renderer.LastQueue);

        Action oursFrame = () => world.RunFrame(1f / 60f);
        SideBySide.Result r = SideBySide.Compare(baseline.Frame, oursFrame, iterations: FramesPerRound, turns: Rounds);
        double o = r.Side.Median / 1000.0, d = r.Baseline.Median / 1000.0, bytes = r.SideBytes;
        int renderers = RenderRegistry.Of(world).Renderers.Count;
        var cpuQueue = new RenderQueue();
        GameCamera cam = RenderRegistry.Of(world).CamerasInDrawOrder[0];
        (double queueMicros, double queueBytes) = Measure.Run(
            () => cpuQueue.Build(RenderRegistry.Of(world).Renderers, cam, (float)Width / Height, 600f, 90f), warmup: 200, iterations: 2000);
        Console.WriteLine($"render {Width}x{Height}, {renderers} meshes ({renderer.LastQueue.OpaqueCount + renderer.LastQueue.TransparentCount} in view, {renderer.LastQueue.CasterCount} casters), 2048 shadows, bloom + aberration + grading:");
        Console.WriteLine($"  direct from a prepared array (baseline): {d:F2} ms/frame (µs: {r.Baseline.Show("0")})");
        Console.WriteLine($"  world frame + our drawing layer:         {o:F2} ms/frame (µs: {r.Side.Show("0")}), ratio {r.Ratio.Show("0.000")}, {bytes:F0} bytes allocated/frame");
        Console.WriteLine($"  of which building the draw queue (cull, sort, matrices): {queueMicros:F1} us, {queueBytes:F0} bytes");
        baseline.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
    }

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

    /// <summary>The same passes and draws as the renderer's, issued from arrays captured once.</summary>
    private sealed class DirectDraw : IDisposable
    {
        private readonly GpuMeshes meshes;
        private readonly LitShader lit;
        private readonly ShadowPass shadows;
        private readonly SkyPass sky;
        private readonly PostChain post;
        private readonly RenderTexture2D scene;
        private readonly GameCamera camera;
        private readonly Light sun;
        private readonly RenderEnvironment env;
        private readonly PostProcessProfile profile;
        private readonly DrawItem[] casters;
        private readonly Raylib_cs.Mesh[] gpu;
        private readonly Platform.Rendering.Material[] materials;
        private readonly Texture2D[] textures;
        private readonly Matrix4x4[] models;
        private readonly bool[] opaque;
        private readonly Matrix4x4 projection, view;
        private readonly Vector3[] lightDir, lightColor;
        private readonly Vector3 eye;
        private readonly GpuTextures textureCache = new();

        public DirectDraw(World world, RenderQueue queue)
        {
            meshes = new GpuMeshes(world.Log);
            lit = new LitShader(world.Log);
            shadows = new ShadowPass(world.Log);
            sky = new SkyPass(world.Log);
            post = new PostChain(world.Log);
            scene = RenderTargets.LoadColor(Width, Height, withDepth: true);
            RenderRegistry registry = RenderRegistry.Of(world);
            camera = registry.CamerasInDrawOrder[0];
            sun = registry.MainLight!;
            env = RenderEnvironment.Of(world);
            profile = registry.ActiveVolume!.Profile;
            casters = queue.Casters.ToArray();
            int n = queue.OpaqueCount + queue.TransparentCount;
            gpu = new Raylib_cs.Mesh[n];
            materials = new Platform.Rendering.Material[n];
            textures = new Texture2D[n];
            models = new Matrix4x4[n];
            opaque = new bool[n];
            int i = 0;
            foreach (ReadOnlySpan<DrawItem> list in new[] { queue.Opaque.ToArray(), queue.Transparent.ToArray() })
            {
                foreach (DrawItem item in list)
                {
                    gpu[i] = meshes.Get(item.Renderer.Mesh!);
                    materials[i] = item.Renderer.SharedMaterial;
                    textures[i] = materials[i].MainTexture is { } t ? textureCache.Get(t) : ShaderKit.WhiteTexture;
                    models[i] = FrameMirror.Model(item.World);
                    opaque[i] = i < queue.OpaqueCount;
                    i++;
                }
            }
            float far = Math.Min(camera.FarClip, QualityLevels.Of(world).CurrentLevel.DrawDistance);
            projection = Raymath.MatrixPerspective(camera.FieldOfView * MathF.PI / 180f, (float)Width / Height, camera.NearClip, far);
            view = FrameMirror.View(camera.Transform.Position, camera.Transform.Rotation);
            eye = FrameMirror.Point(camera.Transform.Position);
            lightDir = [FrameMirror.Point(sun.Transform.Forward)];
            lightColor = [new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity];
            Far = far;
        }

        private float Far { get; }

        public void Frame()
        {
            Raylib.BeginDrawing();
            // The renderer clears the scene image once for the frame and again for its camera: so does this.
            Raylib.BeginTextureMode(scene);
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
            Raylib.EndTextureMode();
            ShadowView shadow = shadows.Render(camera, sun, casters, meshes, 2048, QualityLevels.Defaults[^1].ShadowDistance);
            Raylib.BeginTextureMode(scene);
            Rlgl.ClearScreenBuffers();
            sky.Draw(camera, env, sun, Width, Height);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(view);
            Rlgl.EnableDepthTest();
            lit.BeginView(eye, env, Far, lightDir, lightColor, shadow);
            for (int i = 0; i < gpu.Length; i++)
            {
                if (i > 0 && opaque[i - 1] && !opaque[i])
                {
                    Rlgl.DisableDepthMask();
                }
                lit.Draw(gpu[i], materials[i], textures[i], models[i], true, opaque[i]);
            }
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            Raylib.EndTextureMode();
            post.Present(scene, profile, QualityLevels.Defaults[^1].AntiAliasing, Width, Height);
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            RenderTargets.Unload(scene);
            post.Dispose();
            sky.Dispose();
            shadows.Dispose();
            lit.Dispose();
            textureCache.Dispose();
            meshes.Dispose();
        }
    }
}
