using System.Numerics;
using Rotorlap.Platform.Scenes;

// Stand-ins until the renderer's Camera and Texture land on this branch; delete this file on that merge.
namespace Rotorlap.Platform.Rendering;

/// <summary>A viewpoint: perspective with a vertical field of view, or orthographic with a half height.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Orthographic instead of perspective projection.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half of the view's height in metres (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Near clip distance in metres.</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>A world point to screen pixels (bottom-left origin, y up); z is the depth along the view in metres.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int width, int height)
    {
        Vector3 local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float aspect = height == 0 ? 1f : (float)width / height;
        float halfH = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * MathF.PI / 360f) * local.Z;
        if (halfH == 0f)
        {
            return new Vector3(float.NaN, float.NaN, local.Z);
        }
        float nx = local.X / (halfH * aspect);
        float ny = local.Y / halfH;
        return new Vector3((nx + 1f) * 0.5f * width, (ny + 1f) * 0.5f * height, local.Z);
    }

    /// <summary>The ray from the camera through a screen point (pixels, bottom-left origin); direction is unit length.</summary>
    public Ray ScreenPointToRay(Vector2 screen, int width, int height)
    {
        float aspect = height == 0 ? 1f : (float)width / height;
        float nx = width == 0 ? 0f : screen.X / width * 2f - 1f;
        float ny = height == 0 ? 0f : screen.Y / height * 2f - 1f;
        Quaternion rot = Transform.Rotation;
        if (Orthographic)
        {
            var offset = new Vector3(nx * OrthographicSize * aspect, ny * OrthographicSize, NearClipPlane);
            return new Ray(Transform.Position + Vector3.Transform(offset, rot), Vector3.Transform(Vector3.UnitZ, rot));
        }
        float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
        Vector3 dir = Vector3.Normalize(new Vector3(nx * t * aspect, ny * t, 1f));
        return new Ray(Transform.Position, Vector3.Transform(dir, rot));
    }
}

/// <summary>A half-line in world space.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction);

/// <summary>An image in memory, RGBA.</summary>
public sealed class Texture
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; init; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; init; }
}
