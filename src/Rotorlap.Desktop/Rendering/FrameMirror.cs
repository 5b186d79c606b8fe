using System.Numerics;

namespace Rotorlap.Desktop.Rendering;

/// <summary>
/// The one crossing from the game's left-handed frame (y up, z forward) to raylib's right-handed one: z is
/// negated. Results are raylib matrices, which hold the column-vector matrix in System.Numerics fields
/// (translation in M14, M24, M34), the transpose of how System.Numerics itself composes.
/// </summary>
internal static class FrameMirror
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>A game-frame point or direction in raylib's frame.</summary>
    public static Vector3 Point(Vector3 game) => new(game.X, game.Y, -game.Z);

    /// <summary>
    /// A model matrix for vertices uploaded as authored (game frame): the game's local-to-world matrix
    /// followed by the mirror. Its determinant is negative, which is why uploads reverse triangle winding.
    /// </summary>
    public static Matrix4x4 Model(in Matrix4x4 gameLocalToWorld) => Matrix4x4.Transpose(gameLocalToWorld * MirrorZ);

    /// <summary>
    /// The raylib view matrix of an eye at a game-frame pose looking along its +z: the mirrored world seen from
    /// the mirrored eye, whose forward becomes raylib's -z.
    /// </summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        Matrix4x4 eye = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(eye, out Matrix4x4 worldToEye);
        return Matrix4x4.Transpose(MirrorZ * worldToEye * MirrorZ);
    }
}
