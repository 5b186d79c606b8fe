using System.Numerics;
using Rotorlap.Platform.Scenes;
using Color = Rotorlap.Platform.Math.Color;

namespace Rotorlap.Platform.Rendering;

/// <summary>
/// A viewpoint that draws the world when enabled on an active object. It looks along its transform's forward
/// (+z) with its up (+y) at the top of the screen and +x on the right. Cameras draw in <see cref="Depth"/> order,
/// each first filling the view as <see cref="ClearFlags"/> says.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Perspective or orthographic.</summary>
    public Projection Projection { get; set; } = Projection.Perspective;

    /// <summary>Vertical field of view in degrees (perspective only).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half of the view's height in metres (orthographic only).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Nearest drawn distance in metres along the view.</summary>
    public float NearClip { get; set; } = 0.1f;

    /// <summary>Farthest drawn distance in metres along the view (the quality level's draw distance may cut it shorter).</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Fill colour of the view when <see cref="ClearFlags"/> is <see cref="CameraClearFlags.SolidColor"/> (RGBA).</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>Whether the view starts from the sky or from <see cref="BackgroundColor"/>.</summary>
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Sky;

    /// <summary>Drawing order among cameras: lower first, so a higher one draws over it.</summary>
    public float Depth { get; set; }

    /// <summary>Layers this camera draws (bit n for layer n).</summary>
    public int CullingMask { get; set; } = Layers.AllMask;

    /// <summary>True for an orthographic projection (a shorthand for <see cref="Projection"/>).</summary>
    public bool Orthographic
    {
        get => Projection == Projection.Orthographic;
        set => Projection = value ? Projection.Orthographic : Projection.Perspective;
    }

    /// <summary>
    /// A world point (metres) to viewport coordinates: x and y in [0, 1] across the view from the bottom-left,
    /// z the distance in metres in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world, float aspect)
    {
        Vector3 local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float halfHeight = Projection == Projection.Orthographic ? OrthographicSize : local.Z * HalfFovTan;
        if (MathF.Abs(halfHeight) < 1e-12f || aspect <= 0f)
        {
            return new Vector3(float.NaN, float.NaN, local.Z);
        }
        return new Vector3(0.5f + 0.5f * local.X / (halfHeight * aspect), 0.5f + 0.5f * local.Y / halfHeight, local.Z);
    }

    /// <summary>
    /// A world point to screen pixels for a screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/>:
    /// origin at the bottom-left, y up; z is the distance in metres in front of the camera.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int screenWidth, int screenHeight)
    {
        Vector3 v = WorldToViewportPoint(world, AspectOf(screenWidth, screenHeight));
        return new Vector3(v.X * screenWidth, v.Y * screenHeight, v.Z);
    }

    /// <summary>The ray from the near plane through a viewport point (x, y in [0, 1] from the bottom-left); unit direction.</summary>
    public Ray ViewportPointToRay(Vector2 viewport, float aspect)
    {
        float nx = viewport.X * 2f - 1f;
        float ny = viewport.Y * 2f - 1f;
        Quaternion rotation = Transform.Rotation;
        Vector3 position = Transform.Position;
        if (Projection == Projection.Orthographic)
        {
            var offset = new Vector3(nx * OrthographicSize * aspect, ny * OrthographicSize, NearClip);
            return new Ray(position + Vector3.Transform(offset, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        }
        float t = HalfFovTan;
        var local = new Vector3(nx * t * aspect, ny * t, 1f);
        Vector3 direction = Vector3.Normalize(Vector3.Transform(local, rotation));
        return new Ray(position + Vector3.Transform(local * NearClip, rotation), direction);
    }

    /// <summary>The ray through a screen point in pixels (origin bottom-left, y up) of a screen of the given size.</summary>
    public Ray ScreenPointToRay(Vector2 screen, int screenWidth, int screenHeight)
    {
        var viewport = new Vector2(
            screenWidth <= 0 ? 0.5f : screen.X / screenWidth,
            screenHeight <= 0 ? 0.5f : screen.Y / screenHeight);
        return ViewportPointToRay(viewport, AspectOf(screenWidth, screenHeight));
    }

    /// <summary>Tangent of half the vertical field of view.</summary>
    internal float HalfFovTan => MathF.Tan(System.Math.Clamp(FieldOfView, 0.01f, 179f) * (MathF.PI / 360f));

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderRegistry.Of(World).Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderRegistry.Of(World).Remove(this);

    private static float AspectOf(int width, int height) => height <= 0 || width <= 0 ? 1f : (float)width / height;
}
