using System.Numerics;
using Raylib_cs;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Rendering;

namespace Rotorlap.Desktop.Rendering;

/// <summary>
/// Draws the shadow casters' depth as seen from the main light into one depth texture: a far map covering the whole
/// shadow distance and, with two cascades, a near map beside it covering a small box just ahead of the camera in fine
/// detail (drones, props). Both share a texture so surfaces read either with one look-up: a pixel never pays for two.
/// </summary>
internal sealed unsafe class ShadowPass : IDisposable
{
    /// <summary>Share of the shadow distance the near map covers.</summary>
    private const float NearShare = 0.15f;

    /// <summary>
    /// The near map's edge against the far map's: it covers under a sixth of the far map's width, so half the texels
    /// still give it over three times the detail, for a quarter of the memory to clear and fill.
    /// </summary>
    private const int NearDivisor = 2;

    private readonly Shader depthShader;
    private Raylib_cs.Material depthMaterial;
    private RenderTexture2D atlas;
    private int size, cascadeCount;

    public ShadowPass(Log log)
    {
        depthShader = ShaderKit.Load(ShaderSources.DepthVertex, ShaderSources.DepthFragment, "shadow depth", log);
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
    }

    /// <summary>False when the maps could not be made readable by the surface shader (then no shadows are drawn).</summary>
    public bool Available { get; private set; } = true;

    /// <summary>Casters drawn into the maps in the last call.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Renders the maps for <paramref name="camera"/>'s view (<paramref name="cascades"/>: 1 for the far map alone, 2 for
    /// both) and returns what surfaces need to read them.
    /// </summary>
    public ShadowView Render(Camera camera, Light light, ReadOnlySpan<DrawItem> casters, GpuMeshes meshes, int mapSize, float shadowDistance, int cascades = 2)
    {
        cascades = cascades >= 2 ? 2 : 1;
        EnsureSize(System.Math.Clamp(mapSize, 256, 8192), cascades);
        DrawCalls = 0;
        int nearSize = NearSize(size);
        Raylib.BeginTextureMode(atlas);
        Rlgl.ClearScreenBuffers();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        // Both faces go in: single-sided ground tiles and open meshes must still cast.
        Rlgl.DisableBackfaceCulling();
        ShadowCascade coarse = RenderCascade(0, size, camera, light, casters, meshes, shadowDistance);
        ShadowCascade fine = cascades == 2 ? RenderCascade(size, nearSize, camera, light, casters, meshes, shadowDistance * NearShare) : coarse;
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
        float strength = System.Math.Clamp(light.ShadowStrength, 0f, 1f);
        return new ShadowView(Available, atlas.Depth, fine, coarse, strength, light.Shadows == LightShadows.Soft);
    }

    public void Dispose()
    {
        RenderTargets.Unload(atlas);
        Raylib.UnloadShader(depthShader);
        Raylib.MemFree(depthMaterial.Maps);
    }

    /// <summary>Draws one map into the square of <paramref name="mapSize"/> texels at <paramref name="left"/> of the atlas.</summary>
    private ShadowCascade RenderCascade(int left, int mapSize, Camera camera, Light light, ReadOnlySpan<DrawItem> casters, GpuMeshes meshes, float range)
    {
        var box = ShadowBox.Ahead(camera, light, range, mapSize);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(left, 0, mapSize, mapSize);
        Rlgl.SetMatrixProjection(box.Projection);
        Rlgl.SetMatrixModelView(box.View);
        for (int i = 0; i < casters.Length; i++)
        {
            ref readonly DrawItem item = ref casters[i];
            if (!box.Covers(item))
            {
                continue;
            }
            Raylib.DrawMesh(meshes.Get(item.Renderer.Mesh!), depthMaterial, FrameMirror.Model(item.World));
            DrawCalls++;
        }
        Rlgl.DrawRenderBatchActive();
        // Where the map sits in the atlas: map coordinates 0..1 scale and shift into the atlas's.
        float width = atlas.Depth.Width;
        var placement = new Vector4(mapSize / width, mapSize / (float)atlas.Depth.Height, left / width, 0f);
        return new ShadowCascade(box.Projection * box.View, placement, box.DepthBias, new Vector2(1f / width, 1f / atlas.Depth.Height));
    }

    private static int NearSize(int farSize) => System.Math.Max(256, farSize / NearDivisor);

    private void EnsureSize(int mapSize, int cascades)
    {
        if (mapSize == size && cascades == cascadeCount)
        {
            return;
        }
        RenderTargets.Unload(atlas);
        int width = cascades == 2 ? mapSize + NearSize(mapSize) : mapSize;
        atlas = RenderTargets.LoadDepth(width, mapSize);
        // Surfaces read the maps through a comparing sampler; without the GL calls to set that up, shadows go.
        Available = GlNative.CompareDepth(atlas.Depth.Id);
        size = mapSize;
        cascadeCount = cascades;
    }
}
