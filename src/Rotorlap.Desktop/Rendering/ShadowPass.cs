using System.Numerics;
using Raylib_cs;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Rendering;

namespace Rotorlap.Desktop.Rendering;

/// <summary>
/// Draws the shadow casters' depth as seen from the main light into square maps: a far one covering the whole shadow
/// distance and, with two cascades, a near one covering a small box just ahead of the camera in fine detail (drones,
/// props). With one cascade surfaces read the far map through both slots.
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

    /// <summary>How far behind the covered box the light looks from, so tall casters outside it still shadow into it.</summary>
    private const float LightBackoff = 80f;

    private readonly Shader depthShader;
    private Raylib_cs.Material depthMaterial;
    private RenderTexture2D near, far;
    private int size;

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
        EnsureSize(mapSize);
        DrawCalls = 0;
        ShadowCascade coarse = RenderCascade(far, camera, light, casters, meshes, shadowDistance);
        ShadowCascade fine = cascades >= 2 ? RenderCascade(near, camera, light, casters, meshes, shadowDistance * NearShare) : coarse;
        float strength = System.Math.Clamp(light.ShadowStrength, 0f, 1f);
        return new ShadowView(Available, fine, coarse, strength, light.Shadows == LightShadows.Soft);
    }

    public void Dispose()
    {
        RenderTargets.Unload(near);
        RenderTargets.Unload(far);
        Raylib.UnloadShader(depthShader);
        Raylib.MemFree(depthMaterial.Maps);
    }

    private ShadowCascade RenderCascade(RenderTexture2D target, Camera camera, Light light, ReadOnlySpan<DrawItem> casters, GpuMeshes meshes, float range)
    {
        float radius = range * 0.5f;
        Quaternion rotation = light.Transform.Rotation;
        Quaternion toLight = Quaternion.Inverse(rotation);
        Vector3 direction = light.Transform.Forward;
        Vector3 center = camera.Transform.Position + camera.Transform.Forward * radius;
        // Move the covered box in whole texels across the light's view, so edges do not crawl as the camera moves.
        int mapSize = target.Depth.Width;
        float texel = 2f * radius / mapSize;
        Vector3 local = Vector3.Transform(center, toLight);
        local.X = MathF.Floor(local.X / texel) * texel;
        local.Y = MathF.Floor(local.Y / texel) * texel;
        center = Vector3.Transform(local, rotation);
        Vector3 eye = center - direction * (radius + LightBackoff);
        float depthRange = 2f * radius + LightBackoff;
        Matrix4x4 view = FrameMirror.View(eye, rotation);
        Matrix4x4 projection = Raymath.MatrixOrtho(-radius, radius, -radius, radius, 0.05, depthRange);

        Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        // Both faces go in: single-sided ground tiles and open meshes must still cast.
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < casters.Length; i++)
        {
            ref readonly DrawItem item = ref casters[i];
            Vector3 offset = Vector3.Transform(item.Center - center, toLight);
            if (MathF.Abs(offset.X) > radius + item.Radius || MathF.Abs(offset.Y) > radius + item.Radius || offset.Z > radius + item.Radius)
            {
                continue;
            }
            Raylib.DrawMesh(meshes.Get(item.Renderer.Mesh!), depthMaterial, FrameMirror.Model(item.World));
            DrawCalls++;
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
        return new ShadowCascade(target.Depth, projection * view, texel / depthRange, 1f / mapSize);
    }

    private void EnsureSize(int mapSize)
    {
        mapSize = System.Math.Clamp(mapSize, 256, 8192);
        if (mapSize == size)
        {
            return;
        }
        RenderTargets.Unload(near);
        RenderTargets.Unload(far);
        near = RenderTargets.LoadDepth(System.Math.Max(256, mapSize / NearDivisor));
        far = RenderTargets.LoadDepth(mapSize);
        // Surfaces read the maps through comparing samplers; without the GL calls to set that up, shadows go.
        Available = GlNative.CompareDepth(near.Depth.Id) && GlNative.CompareDepth(far.Depth.Id);
        size = mapSize;
    }
}
