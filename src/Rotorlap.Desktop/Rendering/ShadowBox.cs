using System.Numerics;
using Raylib_cs;
using Rotorlap.Platform.Rendering;

namespace Rotorlap.Desktop.Rendering;

/// <summary>
/// What one shadow map sees: an orthographic view along the light over a square box of <c>range</c> metres that
/// starts at the camera and lies ahead of it, moved in whole texels across the light so edges do not crawl as the
/// camera moves. Matrices are in raylib's frame.
/// </summary>
internal readonly record struct ShadowBox(Vector3 Center, float Radius, Quaternion ToLight, Matrix4x4 View, Matrix4x4 Projection, float DepthBias)
{
    /// <summary>How far behind the covered box the light looks from, so tall casters outside it still shadow into it.</summary>
    private const float LightBackoff = 80f;

    public static ShadowBox Ahead(Camera camera, Light light, float range, int mapSize)
    {
        float radius = range * 0.5f;
        Quaternion rotation = light.Transform.Rotation;
        Quaternion toLight = Quaternion.Inverse(rotation);
        Vector3 center = camera.Transform.Position + camera.Transform.Forward * radius;
        float texel = 2f * radius / mapSize;
        Vector3 local = Vector3.Transform(center, toLight);
        local.X = MathF.Floor(local.X / texel) * texel;
        local.Y = MathF.Floor(local.Y / texel) * texel;
        center = Vector3.Transform(local, rotation);
        Vector3 eye = center - light.Transform.Forward * (radius + LightBackoff);
        float depthRange = 2f * radius + LightBackoff;
        Matrix4x4 view = FrameMirror.View(eye, rotation);
        Matrix4x4 projection = Raymath.MatrixOrtho(-radius, radius, -radius, radius, 0.05, depthRange);
        return new ShadowBox(center, radius, toLight, view, projection, texel / depthRange);
    }

    /// <summary>True when <paramref name="item"/>'s bounding sphere reaches into the box (or lies between it and the light).</summary>
    public bool Covers(in DrawItem item)
    {
        Vector3 offset = Vector3.Transform(item.Center - Center, ToLight);
        float reach = Radius + item.Radius;
        return MathF.Abs(offset.X) <= reach && MathF.Abs(offset.Y) <= reach && offset.Z <= reach;
    }
}
