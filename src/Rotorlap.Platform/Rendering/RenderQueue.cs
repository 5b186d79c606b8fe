using System.Numerics;

namespace Rotorlap.Platform.Rendering;

/// <summary>
/// What one camera draws this frame, in drawing order: opaque renderers nearest first (so hidden pixels are
/// skipped early), then transparent ones farthest first (so blending is right), leaving out renderers outside
/// the view, beyond the draw distance, without a mesh, or on layers the camera does not draw. Also the shadow
/// casters near the camera. Buffers are reused: filling the queue allocates nothing in steady play.
/// </summary>
public sealed class RenderQueue
{
    // Cached delegates: sorting a span with a comparison allocates nothing, unlike an IComparer (wrapped anew per call).
    private static readonly Comparison<DrawItem> NearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);
    private static readonly Comparison<DrawItem> FarthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    private DrawItem[] opaque = new DrawItem[64];
    private DrawItem[] transparent = new DrawItem[16];
    private DrawItem[] casters = new DrawItem[64];

    /// <summary>Number of opaque items.</summary>
    public int OpaqueCount { get; private set; }

    /// <summary>Number of transparent items.</summary>
    public int TransparentCount { get; private set; }

    /// <summary>Number of shadow casters.</summary>
    public int CasterCount { get; private set; }

    /// <summary>Opaque items, nearest first.</summary>
    public ReadOnlySpan<DrawItem> Opaque => opaque.AsSpan(0, OpaqueCount);

    /// <summary>Transparent items, farthest first.</summary>
    public ReadOnlySpan<DrawItem> Transparent => transparent.AsSpan(0, TransparentCount);

    /// <summary>Renderers casting shadows within the shadow distance of the camera, in any order.</summary>
    public ReadOnlySpan<DrawItem> Casters => casters.AsSpan(0, CasterCount);

    /// <summary>
    /// Fills the queue for <paramref name="camera"/> seeing a view of <paramref name="aspect"/> (width / height);
    /// nothing beyond <paramref name="drawDistance"/> metres (or the camera's far clip, if nearer) is drawn,
    /// and casters are gathered within <paramref name="shadowDistance"/> metres (none when 0).
    /// </summary>
    public void Build(IReadOnlyList<MeshRenderer> renderers, Camera camera, float aspect, float drawDistance, float shadowDistance)
    {
        OpaqueCount = 0;
        TransparentCount = 0;
        CasterCount = 0;
        Vector3 eye = camera.Transform.Position;
        Quaternion toView = Quaternion.Inverse(camera.Transform.Rotation);
        float far = MathF.Min(camera.FarClip, drawDistance);
        var cull = new ViewVolume(camera, aspect, far);
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            Mesh? mesh = r.Mesh;
            if (mesh == null || mesh.VertexCount == 0 || (camera.CullingMask & (1 << r.Object.Layer)) == 0)
            {
                continue;
            }
            Matrix4x4 world = r.LocalToWorld;
            Bounds box = mesh.Bounds.Transformed(world);
            float radius = box.Extents.Length();
            float distance = Vector3.Distance(eye, box.Center);
            if (distance < r.NearDistance || distance >= r.FarDistance)
            {
                continue;
            }
            var item = new DrawItem { Renderer = r, World = world, Distance = distance, Center = box.Center, Radius = radius };
            if (r.CastShadows && shadowDistance > 0f && distance - radius < shadowDistance)
            {
                Append(ref casters, CasterCount++, item);
            }
            if (!cull.Sees(Vector3.Transform(box.Center - eye, toView), radius))
            {
                continue;
            }
            if (r.SharedMaterial.Transparent)
            {
                Append(ref transparent, TransparentCount++, item);
            }
            else
            {
                Append(ref opaque, OpaqueCount++, item);
            }
        }
        opaque.AsSpan(0, OpaqueCount).Sort(NearestFirst);
        transparent.AsSpan(0, TransparentCount).Sort(FarthestFirst);
    }

    private static void Append(ref DrawItem[] items, int index, in DrawItem item)
    {
        if (index >= items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        items[index] = item;
    }

    /// <summary>The camera's view volume in its own frame (+z forward), for sphere tests.</summary>
    private readonly struct ViewVolume
    {
        private readonly bool orthographic;
        private readonly float near, far, halfWidth, halfHeight, slopeX, slopeY, secantX, secantY;

        public ViewVolume(Camera camera, float aspect, float far)
        {
            orthographic = camera.Projection == Projection.Orthographic;
            near = camera.NearClip;
            this.far = far;
            halfHeight = camera.OrthographicSize;
            halfWidth = halfHeight * aspect;
            slopeY = camera.HalfFovTan;
            slopeX = slopeY * aspect;
            secantX = MathF.Sqrt(1f + slopeX * slopeX);
            secantY = MathF.Sqrt(1f + slopeY * slopeY);
        }

        public bool Sees(Vector3 center, float radius)
        {
            if (center.Z + radius < near || center.Z - radius > far)
            {
                return false;
            }
            if (orthographic)
            {
                return MathF.Abs(center.X) - radius <= halfWidth && MathF.Abs(center.Y) - radius <= halfHeight;
            }
            return MathF.Abs(center.X) - radius * secantX <= center.Z * slopeX
                && MathF.Abs(center.Y) - radius * secantY <= center.Z * slopeY;
        }
    }
}
