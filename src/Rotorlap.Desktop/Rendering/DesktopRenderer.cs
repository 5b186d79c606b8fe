using System.Numerics;
using Raylib_cs;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Rendering.Baking;
using Rotorlap.Platform.Scenes;
using GameCamera = Rotorlap.Platform.Rendering.Camera;

namespace Rotorlap.Desktop.Rendering;

/// <summary>
/// Draws a world into the window each frame: every enabled camera in depth order into a floating-point image
/// (sky or background colour, opaque surfaces nearest first, transparent ones farthest first, the main light's
/// shadow map), then the post-processing chain onto the window. Call <see cref="Draw"/> between raylib's
/// BeginDrawing and EndDrawing; the UI overlay goes on top afterwards.
/// </summary>
internal sealed class DesktopRenderer : IDisposable
{
    private readonly World world;
    private readonly RenderRegistry registry;
    private readonly GpuMeshes meshes;
    private readonly GpuTextures textures = new();
    private readonly LitShader lit;
    private readonly StaticLight staticLight;
    private readonly ShadowPass shadows;
    private readonly SkyPass sky;
    private readonly PostChain post;
    private readonly RenderQueue queue = new();
    private readonly Vector3[] lightDirections = new Vector3[LitShader.MaxLights];
    private readonly Vector3[] lightColors = new Vector3[LitShader.MaxLights];
    private RenderTexture2D scene;
    private int sceneWidth, sceneHeight;

    /// <summary>Loads shaders; the window must be open.</summary>
    public DesktopRenderer(World world)
    {
        this.world = world;
        registry = RenderRegistry.Of(world);
        meshes = new GpuMeshes(world.Log);
        lit = new LitShader(world.Log);
        staticLight = StaticLight.Of(world);
        shadows = new ShadowPass(world.Log);
        sky = new SkyPass(world.Log);
        post = new PostChain(world.Log);
    }

    /// <summary>Meshes drawn in the last frame, shadow passes included.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles of the meshes drawn in the last frame's views (shadow passes not counted).</summary>
    public int Triangles { get; private set; }

    /// <summary>Start of the error line for a camera whose drawing failed (logged once per distinct fault).</summary>
    public const string CameraFailed = "Drawing a camera failed: ";

    private string? lastFault;

    /// <summary>The GPU copy of a game texture (uploaded on first use), shared with the UI's images.</summary>
    public Texture2D? TextureFor(Platform.Rendering.Texture texture) => textures.Get(texture);

    /// <summary>The last camera's queue of the last frame (benchmarks replay it).</summary>
    internal RenderQueue LastQueue => queue;

    /// <summary>When set, each frame's passes are timed into it (benchmarks only: it makes frames slower).</summary>
    internal PassTimer? Timer { get; set; }

    /// <summary>Draws the world's cameras onto the window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Draw(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        registry.SetScreenSize(width, height);
        QualityLevel quality = QualityLevels.Of(world).CurrentLevel;
        float scale = Math.Clamp(quality.ResolutionScale, 0.25f, 2f);
        EnsureScene(Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));
        DrawCalls = 0;
        Triangles = 0;
        // What never moves gets its light before it is first drawn (a level's first frame, or after the sun turned).
        staticLight.Prepare(registry.MainLight);
        Timer?.BeginFrame();

        IReadOnlyList<GameCamera> cameras = registry.CamerasInDrawOrder;
        if (cameras.Count == 0)
        {
            // Every camera clears the image itself; clearing it here too cost a whole pass over it each frame.
            Raylib.BeginTextureMode(scene);
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
            Raylib.EndTextureMode();
        }
        Timer?.End(RenderPass.Scene);
        for (int i = 0; i < cameras.Count; i++)
        {
            try
            {
                DrawCamera(cameras[i], quality);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A fault in one camera's content must not stop the game; say it once, not every frame.
                Rlgl.EnableDepthMask();
                Rlgl.EnableBackfaceCulling();
                Raylib.EndTextureMode();
                string fault = e.GetType().Name + ": " + e.Message;
                if (fault != lastFault)
                {
                    lastFault = fault;
                    world.Log.Error(CameraFailed + fault);
                }
            }
        }
        post.Present(scene, registry.ActiveVolume?.Profile, quality.AntiAliasing, width, height);
        Timer?.End(RenderPass.Post);
        meshes.EndFrame();
        textures.EndFrame();
    }

    public void Dispose()
    {
        RenderTargets.Unload(scene);
        post.Dispose();
        sky.Dispose();
        shadows.Dispose();
        lit.Dispose();
        textures.Dispose();
        meshes.Dispose();
    }

    private void DrawCamera(GameCamera camera, QualityLevel quality)
    {
        float aspect = (float)sceneWidth / sceneHeight;
        float far = MathF.Max(camera.NearClip + 0.01f, MathF.Min(camera.FarClip, quality.DrawDistance));
        Light? main = registry.MainLight;
        bool castShadows = main != null && main.Shadows != LightShadows.None && quality.ShadowMapSize > 0 && quality.ShadowDistance > 0f;
        queue.Build(registry.Renderers, camera, aspect, far, castShadows ? quality.ShadowDistance : 0f);

        ShadowView shadow = default;
        if (castShadows && queue.CasterCount > 0)
        {
            shadow = shadows.Render(camera, main!, queue.Casters, meshes, quality.ShadowMapSize, quality.ShadowDistance);
            DrawCalls += shadows.DrawCalls;
        }
        Timer?.End(RenderPass.Shadows);

        Raylib.BeginTextureMode(scene);
        Rlgl.ClearColor(0, 0, 0, 255);
        if (camera.ClearFlags == CameraClearFlags.SolidColor)
        {
            Raylib_cs.Color bg = ShaderKit.ToBytes(camera.BackgroundColor);
            Rlgl.ClearColor(bg.R, bg.G, bg.B, 255);
        }
        Rlgl.ClearScreenBuffers();
        Rlgl.DrawRenderBatchActive();
        Matrix4x4 projection = Projection(camera, aspect, far);
        Matrix4x4 view = FrameMirror.View(camera.Transform.Position, camera.Transform.Rotation);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();

        int lightCount = GatherLights(main);
        bool sunShadows = main != null && main.Shadows != LightShadows.None;
        lit.BeginView(FrameMirror.Point(camera.Transform.Position), RenderEnvironment.Of(world), far, camera.ClearFlags == CameraClearFlags.Sky,
            lightDirections.AsSpan(0, lightCount), lightColors.AsSpan(0, lightCount), sunShadows, shadow);
        DrawItems(queue.Opaque, opaque: true);
        if (camera.ClearFlags == CameraClearFlags.Sky)
        {
            // After the opaque surfaces and at the far plane, so the sky is shaded only where they left the view open.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, sceneWidth, sceneHeight, 0, 0, 1));
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            Rlgl.DisableDepthMask();
            sky.Draw(camera, RenderEnvironment.Of(world), main, sceneWidth, sceneHeight);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(view);
        }
        Rlgl.DisableDepthMask();
        DrawItems(queue.Transparent, opaque: false);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
        Timer?.End(RenderPass.Scene);
    }

    private void DrawItems(ReadOnlySpan<DrawItem> items, bool opaque)
    {
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly DrawItem item = ref items[i];
            MeshRenderer r = item.Renderer;
            Platform.Rendering.Material m = r.SharedMaterial;
            Texture2D texture = m.MainTexture != null ? textures.Get(m.MainTexture) : ShaderKit.WhiteTexture;
            bool mirrored = item.World.GetDeterminant() < 0f;
            if (mirrored)
            {
                // A mirroring scale turns the uploaded winding inside out; cull the other side for this draw.
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetCullFace(0);
            }
            lit.Draw(meshes.Get(r.Mesh!), m, texture, FrameMirror.Model(item.World), r.ReceiveShadows, opaque);
            if (mirrored)
            {
                Rlgl.SetCullFace(1);
            }
            DrawCalls++;
            Triangles += r.Mesh!.TriangleCount;
        }
    }

    private int GatherLights(Light? main)
    {
        int count = 0;
        if (main != null)
        {
            Add(main, ref count);
        }
        IReadOnlyList<Light> lights = registry.Lights;
        for (int i = 0; i < lights.Count && count < LitShader.MaxLights; i++)
        {
            if (lights[i] != main)
            {
                Add(lights[i], ref count);
            }
        }
        return count;
    }

    private void Add(Light light, ref int count)
    {
        lightDirections[count] = FrameMirror.Point(light.Transform.Forward);
        Platform.Math.Color c = light.Color;
        lightColors[count] = new Vector3(c.R, c.G, c.B) * light.Intensity;
        count++;
    }

    private static Matrix4x4 Projection(GameCamera camera, float aspect, float far)
    {
        float near = Math.Max(0.001f, camera.NearClip);
        if (camera.Projection == Platform.Rendering.Projection.Orthographic)
        {
            float h = camera.OrthographicSize;
            return Raymath.MatrixOrtho(-h * aspect, h * aspect, -h, h, near, far);
        }
        float fov = Math.Clamp(camera.FieldOfView, 0.01f, 179f) * (MathF.PI / 180f);
        return Raymath.MatrixPerspective(fov, aspect, near, far);
    }

    private void EnsureScene(int width, int height)
    {
        if (width == sceneWidth && height == sceneHeight)
        {
            return;
        }
        RenderTargets.Unload(scene);
        scene = RenderTargets.LoadColor(width, height, withDepth: true);
        sceneWidth = width;
        sceneHeight = height;
    }
}
