using System.Numerics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Rendering;

/// <summary>
/// Merges the meshes of scenery that never moves into a few large ones: one renderer per material, layer, shadow
/// flags and square cell of the ground, so a frame issues a handful of draws instead of one per rock and tree, while
/// whole cells out of view are still left out. The original renderers are switched off; their objects (and colliders)
/// stay as they were.
/// </summary>
public static class StaticBatching
{
    /// <summary>Name of each object carrying a merged mesh.</summary>
    public const string BatchName = "StaticBatch";

    /// <summary>Most vertices in one merged mesh, so it still draws with 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue;

    private readonly record struct GroupKey(Material Material, int Layer, bool Cast, bool Receive, float Near, float Far, int CellX, int CellZ);

    /// <summary>
    /// Merges the enabled renderers under <paramref name="root"/> (active objects only) that share a material (and
    /// shadow flags and band of distance they are drawn in) and lie in
    /// the same <paramref name="cellSize"/>-metre square (by their bounds' centre) into children of
    /// <paramref name="root"/>. Groups of one stay as they are. Call once the scenery is built and before it is drawn;
    /// nothing merged may move afterwards. Returns the number of renderers merged away.
    /// </summary>
    public static int Combine(World world, Transform root, float cellSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellSize);
        var renderers = new List<MeshRenderer>();
        root.Object.GetComponentsInChildren(renderers);
        var groups = new Dictionary<GroupKey, List<MeshRenderer>>();
        var order = new List<GroupKey>();
        foreach (MeshRenderer r in renderers)
        {
            // A light-mapped surface keeps its own map over its own extent, so it stays out of a merged mesh.
            if (!r.Enabled || r.Mesh == null || r.Mesh.VertexCount == 0 || r.LightMapSpacing > 0f)
            {
                continue;
            }
            Vector3 c = r.WorldBounds.Center;
            var key = new GroupKey(r.SharedMaterial, r.Object.Layer, r.CastShadows, r.ReceiveShadows, r.NearDistance, r.FarDistance,
                (int)MathF.Floor(c.X / cellSize), (int)MathF.Floor(c.Z / cellSize));
            if (!groups.TryGetValue(key, out List<MeshRenderer>? members))
            {
                members = new List<MeshRenderer>();
                groups.Add(key, members);
                order.Add(key);
            }
            members.Add(r);
        }
        Matrix4x4 toRoot = Matrix4x4.Invert(MeshPart.Pose(root.Position, root.Rotation, root.LossyScale), out Matrix4x4 inverse)
            ? inverse
            : Matrix4x4.Identity;
        int merged = 0;
        var parts = new List<MeshPart>();
        foreach (GroupKey key in order)
        {
            List<MeshRenderer> members = groups[key];
            if (members.Count < 2)
            {
                continue;
            }
            int vertices = 0;
            foreach (MeshRenderer r in members)
            {
                if (parts.Count > 0 && vertices + r.Mesh!.VertexCount > MaxVertices)
                {
                    AddBatch(world, root, key, parts);
                    parts.Clear();
                    vertices = 0;
                }
                parts.Add(new MeshPart(r.Mesh!, r.LocalToWorld * toRoot, Math.Color.White));
                vertices += r.Mesh!.VertexCount;
                r.Enabled = false;
                merged++;
            }
            AddBatch(world, root, key, parts);
            parts.Clear();
        }
        return merged;
    }

    private static void AddBatch(World world, Transform root, GroupKey key, List<MeshPart> parts)
    {
        SceneObject batch = world.CreateObject(BatchName, root);
        batch.Layer = key.Layer;
        batch.Add(new MeshRenderer
        {
            Mesh = Meshes.Merge(parts.ToArray()),
            SharedMaterial = key.Material,
            CastShadows = key.Cast,
            ReceiveShadows = key.Receive,
            NearDistance = key.Near,
            FarDistance = key.Far,
        });
    }
}
