using System.Numerics;
using Rotorlap.Game.Common;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.Scenery;

/// <summary>A solid box of a compound structure, in the structure's own frame: centre and size in metres.</summary>
internal readonly record struct SolidBox(Vector3 Center, Vector3 Size);

/// <summary>
/// Structures made of many boxes (container stacks, cranes, bridges, towers): one merged mesh drawn in one call,
/// and one box collider per solid piece, so a structure of fifty pieces costs one draw and a few colliders.
/// </summary>
internal static class Compound
{
    /// <summary>A box piece: centre, size and colour in the structure's frame.</summary>
    public static MeshPart Piece(Vector3 center, Vector3 size, Platform.Math.Color tint) =>
        MeshPart.At(SharedMeshes.UnitBox, center, null, size, tint);

    /// <summary>
    /// A structure at <paramref name="position"/> turned <paramref name="yaw"/> degrees, drawing <paramref name="parts"/>
    /// with <paramref name="material"/> and solid where <paramref name="solids"/> say, on the world layer.
    /// </summary>
    public static SceneObject Build(World world, string name, Transform parent, Vector3 position, float yaw,
        IReadOnlyList<MeshPart> parts, Material material, IReadOnlyList<SolidBox> solids, bool castShadows = true)
    {
        SceneObject obj = SceneKit.Visual(world, name, parent, Meshes.Merge([.. parts]), material, position, new Vector3(0f, yaw, 0f), castShadows: castShadows);
        obj.Layer = SceneVocabulary.WorldLayer;
        foreach (SolidBox s in solids)
        {
            obj.Add(new BoxCollider { Center = s.Center, Size = s.Size });
        }
        return obj;
    }

    /// <summary>A flat floor: a textured plane on a solid slab whose top is at the plane, <paramref name="size"/> metres (x by z).</summary>
    public static SceneObject Floor(World world, string name, Transform parent, Vector3 center, Vector2 size, Material material, float tileMetres)
    {
        SceneObject floor = SceneKit.Group(world, name, parent, center);
        floor.Layer = SceneVocabulary.WorldLayer;
        GroundTiles.Add(world, floor, size, material, tileMetres, castShadows: true);
        floor.Add(new BoxCollider { Center = new Vector3(0f, -0.5f, 0f), Size = new Vector3(size.X, 1f, size.Y) });
        return floor;
    }
}
