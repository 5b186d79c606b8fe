using System.Numerics;
using Raylib_cs;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;

namespace Rotorlap.Desktop.Rendering;

/// <summary>
/// Draws the shadow casters' depth as seen from the main light into a square map covering a box around the
/// camera, which the surface shader then compares against.
/// </summary>
internal sealed unsafe class ShadowPass : IDisposable
{
    /// <summary>Extra distance behind the covered box from which the light looks, so tall casters outside it still shadow.</summary>
    private const float LightBackoff = 100f;

    private readonly Shader depthShader;
    private Raylib_cs.Material depthMaterial;
    private RenderTexture2D target;
    private int size;

    public ShadowPass(Log log)
    {
        depthShader = ShaderKit.Load(ShaderSources.DepthVertex, ShaderSources.DepthFragment, "shadow depth", log);
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
    }

    /// <summary>Renders the map for <paramref name="camera"/>'s view and returns what surfaces need to read it.</summary>
    public ShadowView Render(Camera camera, Light light, ReadOnlySpan<DrawItem> casters, GpuMeshes meshes, int mapSize, float shadowDistance)
    {
        EnsureSize(mapSize);
        float radius = shadowDistance * 0.5f;
        Quaternion rotation = light.Transform.Rotation;
        Vector3 direction = light.Transform.Forward;
        Vector3 center = camera.Transform.Position + camera.Transform.Forward * radius;
        // Move the covered box in whole texels across the light's view, so edges do not crawl as the camera moves.
        float texel = 2f * radius / size;
        Vector3 local = Vector3.Transform(center, Quaternion.Inverse(rotation));
        local.X = MathF.Floor(local.X / texel) * texel;
        local.Y = MathF.Floor(local.Y / texel) * texel;
        center = Vector3.Transform(local, rotation);
        Vector3 eye = center - direction * (radius + LightBackoff);
        Matrix4x4 view = FrameMirror.View(eye, rotation);
        Matrix4x4 projection = Raymath.MatrixOrtho(-radius, radius, -radius, radius, 0.1, 2f * radius + 2f * LightBackoff);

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
            Raylib.DrawMesh(meshes.Get(item.Renderer.Mesh!), depthMaterial, FrameMirror.Model(item.World));
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();

        float strength = System.Math.Clamp(light.ShadowStrength, 0f, 1f);
        return new ShadowView(true, target.Depth, projection * view, 1f / size, strength, light.Shadows == LightShadows.Soft);
    }

    public void Dispose()
    {
        RenderTargets.Unload(target);
        Raylib.UnloadShader(depthShader);
        Raylib.MemFree(depthMaterial.Maps);
    }

    private void EnsureSize(int mapSize)
    {
        mapSize = System.Math.Clamp(mapSize, 256, 8192);
        if (mapSize == size)
        {
            return;
        }
        RenderTargets.Unload(target);
        target = RenderTargets.LoadDepth(mapSize);
        size = mapSize;
    }
}
