using System.Numerics;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.Scenery;

/// <summary>
/// Flat ground as square tiles of a fine grid: the grid carries the baked shadows and ambient occlusion of what stands
/// on it (light is baked per vertex, and a single quad would have only its four corners), and tiles out of view are
/// left out of a frame.
/// </summary>
internal static class GroundTiles
{
    /// <summary>Side of one tile in metres: the same squares the scenery is merged in.</summary>
    public const float TileSize = SceneryBatches.CellSize;

    /// <summary>Distance between grid points in metres: fine enough for the shadow of a house, a tree or a gate post.</summary>
    public const float Spacing = 2.5f;

    /// <summary>
    /// Covers <paramref name="size"/> metres (x by z) round <paramref name="owner"/>'s origin with tiles drawn in
    /// <paramref name="material"/>, its texture repeating every <paramref name="tileMetres"/>; the tiles are children of
    /// <paramref name="owner"/>, on its layer.
    /// </summary>
    public static void Add(World world, SceneObject owner, Vector2 size, Material material, float tileMetres, bool castShadows, float spacing = Spacing)
    {
        int tilesX = Math.Max(1, (int)MathF.Ceiling(size.X / TileSize));
        int tilesZ = Math.Max(1, (int)MathF.Ceiling(size.Y / TileSize));
        Vector2 tile = new(size.X / tilesX, size.Y / tilesZ);
        for (int tz = 0; tz < tilesZ; tz++)
        {
            for (int tx = 0; tx < tilesX; tx++)
            {
                var min = new Vector2(-size.X * 0.5f + tx * tile.X, -size.Y * 0.5f + tz * tile.Y);
                SceneObject piece = world.CreateObject(owner.Name + "Tile", owner.Transform);
                piece.Layer = owner.Layer;
                piece.Add(new MeshRenderer { Mesh = Meshes.Grid(min, tile, spacing, 1f / tileMetres), SharedMaterial = material, CastShadows = castShadows });
            }
        }
    }
}
