using System.Numerics;
using Raylib_cs;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Rendering;

namespace Rotorlap.Desktop.Rendering;

/// <summary>
/// Draws the depth of what moves (drones, props: every caster whose light is not baked) as seen from the main light
/// into one small map over a box just ahead of the camera. What never moves has its shadows baked into its vertices,
/// so the map stays small and surfaces look it up only inside that box.
/// </summary>
internal sealed unsafe class ShadowPass : IDisposable
{
    private readonly Shader depthShader;
    private Raylib_cs.Material depthMaterial;
    private RenderTexture2D map;
    private int size;

    public ShadowPass(Log log)
    {
        depthShader = ShaderKit.Load(ShaderSources.DepthVertex, ShaderSources.DepthFragment, "shadow depth", log);
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
    }

    /// <summary>False when the map could not be made readable by the surface shader (then no map is read).</summary>
    public bool Available { get; private set; } = true;

    /// <summary>Casters drawn into the map in the last call.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Renders the map of the moving <paramref name="casters"/> over <paramref name="range"/> metres ahead of
    /// <paramref name="camera"/> and returns what surfaces need to read it (inactive when nothing moving is in the box).
    /// </summary>
    public ShadowView Render(Camera camera, Light light, ReadOnlySpan<DrawItem> casters, GpuMeshes meshes, int mapSize, float range)
    {
        EnsureSize(System.Math.Clamp(mapSize, 256, 8192));
        var box = ShadowBox.Ahead(camera, light, range, size);
        DrawCalls = 0;
        bool any = false;
        for (int i = 0; i < casters.Length && !any; i++)
        {
            any = Draws(casters[i], box);
        }
        float strength = System.Math.Clamp(light.ShadowStrength, 0f, 1f);
        var placement = new Vector4(1f, 1f, 0f, 0f);
        var cascade = new ShadowCascade(box.Projection * box.View, placement, box.DepthBias, new Vector2(1f / size, 1f / size));
        if (!any)
        {
            // Nothing moving near: no pass, and no pixel looks the map up.
            return new ShadowView(false, map.Depth, cascade, strength, false);
        }
        Raylib.BeginTextureMode(map);
        Rlgl.ClearScreenBuffers();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        // Both faces go in: open meshes must still cast.
        Rlgl.DisableBackfaceCulling();
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.SetMatrixProjection(box.Projection);
        Rlgl.SetMatrixModelView(box.View);
        for (int i = 0; i < casters.Length; i++)
        {
            ref readonly DrawItem item = ref casters[i];
            if (Draws(item, box))
            {
                Raylib.DrawMesh(meshes.Get(item.Renderer.Mesh!), depthMaterial, FrameMirror.Model(item.World));
                DrawCalls++;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
        return new ShadowView(Available, map.Depth, cascade, strength, light.Shadows == LightShadows.Soft);
    }

    public void Dispose()
    {
        RenderTargets.Unload(map);
        Raylib.UnloadShader(depthShader);
        Raylib.MemFree(depthMaterial.Maps);
    }

    private static bool Draws(in DrawItem item, in ShadowBox box) => !item.Renderer.BakedLight && box.Covers(item);

    private void EnsureSize(int mapSize)
    {
        if (mapSize == size)
        {
            return;
        }
        RenderTargets.Unload(map);
        map = RenderTargets.LoadDepth(mapSize, mapSize);
        // Surfaces read the map through a comparing sampler; without the GL calls to set that up, moving things cast none.
        Available = GlNative.CompareDepth(map.Depth.Id);
        size = mapSize;
    }
}
