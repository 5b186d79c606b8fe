using System.Numerics;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.Scenery;

/// <summary>
/// Flat ground as square tiles of a coarse grid: the grid carries the ground's change of colour by place (vertex colours)
/// and each tile's baked shadows and ambient occlusion sit in a light map of its own, finer than the grid, so the
/// shadow of a house, a tree or a gate post keeps its shape while a software rasteriser walks few triangle edges;
/// tiles out of view are left out of a frame.
/// </summary>
internal static class GroundTiles
{
    /// <summary>Side of one tile in metres: four of the squares the scenery is merged in.</summary>
    public const float TileSize = SceneryBatches.CellSize * 2f;

    /// <summary>Distance between grid points in metres: the ground's slow change of colour needs no more.</summary>
    public const float Spacing = 10f;

    /// <summary>Distance between the texels of a tile's light map in metres: fine enough for a gate post's shadow.</summary>
    public const float LightMapSpacing = 2f;

    /// <summary>
    /// Covers <paramref name="size"/> metres (x by z) round <paramref name="owner"/>'s origin with tiles drawn in
    /// <paramref name="material"/>, its texture repeating every <paramref name="tileMetres"/>; the tiles are children of
    /// <paramref name="owner"/>, on its layer. Ground of a <see cref="GroundKind"/> gets that kind's change of colour by
    /// place, and worn paths where <paramref name="wear"/> (of a world point) gives 1.
    /// </summary>
    public static void Add(World world, SceneObject owner, Vector2 size, Material material, float tileMetres, bool castShadows,
        Func<Vector3, float>? wear = null, float spacing = Spacing)
    {
        GroundKind? kind = GroundLook.KindOf(material);
        Vector3 origin = owner.Transform.Position;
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
                piece.Add(new MeshRenderer
                {
                    Mesh = Grid(min, tile, spacing, tileMetres, kind, origin),
                    SharedMaterial = material,
                    CastShadows = castShadows,
                    LightMapSpacing = LightMapSpacing,
                    // A path is a few metres wide: drawn in the light map, whose texels are finer than the grid.
                    LightMapMark = wear,
                });
            }
        }
    }

    private static Mesh Grid(Vector2 min, Vector2 size, float spacing, float tileMetres, GroundKind? kind, Vector3 origin)
    {
        Mesh grid = Meshes.Grid(min, size, spacing, 1f / tileMetres);
        if (kind is GroundKind k)
        {
            var colors = new Color[grid.VertexCount];
            for (int v = 0; v < colors.Length; v++)
            {
                Vector3 place = origin + grid.Vertices[v];
                colors[v] = GroundLook.Tint(k, place);
            }
            grid.SetData(grid.Vertices, grid.Normals, grid.Uvs, grid.Indices, colors);
        }
        return grid;
    }
}
