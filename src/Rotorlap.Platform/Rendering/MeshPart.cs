using System.Numerics;
using Rotorlap.Platform.Math;
using Color = Rotorlap.Platform.Math.Color;

namespace Rotorlap.Platform.Rendering;

/// <summary>
/// One piece of a merged mesh: a mesh placed by a row-vector matrix (System.Numerics order: scale, then rotate,
/// then translate) and tinted with a vertex colour.
/// </summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Color Tint)
{
    /// <summary>A white piece placed at a local pose (metres; rotation; scale).</summary>
    public static MeshPart At(Mesh mesh, Vector3 position, Quaternion? rotation = null, Vector3? scale = null, Color? tint = null) =>
        new(mesh, Pose(position, rotation ?? Quaternion.Identity, scale ?? Vector3.One), tint ?? Color.White);

    /// <summary>A piece placed at a position with Euler angles in degrees (x pitch, y yaw, z roll).</summary>
    public static MeshPart At(Mesh mesh, Vector3 position, Vector3 eulerDegrees, Color? tint = null) =>
        At(mesh, position, Rotations.Euler(eulerDegrees), null, tint);

    /// <summary>The row-vector matrix of a pose: scale, then rotation, then translation.</summary>
    public static Matrix4x4 Pose(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
}
