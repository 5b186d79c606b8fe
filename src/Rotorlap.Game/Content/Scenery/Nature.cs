using System.Numerics;
using Rotorlap.Game.Common;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.Scenery;

/// <summary>Ground, hills, rocks and trees. Everything solid sits on the world layer.</summary>
internal static class Nature
{
    private static readonly Material RockMaterial = SceneKit.Textured(SceneryTextures.Rock, new Vector2(3f, 3f));
    private static readonly Material HillMaterial = SceneKit.Textured(SceneryTextures.Grass, new Vector2(6f, 6f), new Color(0.92f, 1f, 0.9f));
    private static readonly Material TreeMaterial = SceneKit.Paint(Color.White, 0.1f);

    private static readonly Mesh PineMesh = Meshes.Merge(
        MeshPart.At(SharedMeshes.UnitCylinder, new Vector3(0f, 1.5f, 0f), null, new Vector3(0.5f, 3f, 0.5f), Palette.Bark),
        MeshPart.At(SharedMeshes.UnitCone, new Vector3(0f, 2.5f, 0f), null, new Vector3(4.2f, 4.5f, 4.2f), Palette.Pine),
        MeshPart.At(SharedMeshes.UnitCone, new Vector3(0f, 5f, 0f), null, new Vector3(3.2f, 3.8f, 3.2f), Palette.Pine),
        MeshPart.At(SharedMeshes.UnitCone, new Vector3(0f, 7.2f, 0f), null, new Vector3(2f, 3f, 2f), Palette.Leaf));
    private static readonly Mesh OakMesh = Meshes.Merge(
        MeshPart.At(SharedMeshes.UnitCylinder, new Vector3(0f, 2f, 0f), null, new Vector3(0.7f, 4f, 0.7f), Palette.Bark),
        MeshPart.At(SharedMeshes.UnitSphere, new Vector3(0f, 5.2f, 0f), null, new Vector3(5.5f, 4.5f, 5.5f), Palette.Leaf),
        MeshPart.At(SharedMeshes.UnitSphere, new Vector3(1.2f, 6.2f, 0.6f), null, new Vector3(3.5f, 3f, 3.5f), Palette.LeafLight),
        MeshPart.At(SharedMeshes.UnitSphere, new Vector3(-1f, 5.8f, -0.9f), null, new Vector3(3.2f, 2.8f, 3.2f), Palette.LeafLight));

    /// <summary>
    /// The flat ground: a meadow over one thin solid slab. It receives shadows but casts none: nothing lies under it
    /// to shade, and drawn into the shadow maps it would fill every texel of them each frame.
    /// </summary>
    public static void Ground(World world, Transform parent, Vector3 center, float size) => Ground(world, parent, center, new Vector2(size, size), GroundLook.TileMetres(GroundKind.Meadow));

    /// <summary>
    /// The meadow, <paramref name="size"/> metres (x by z), its texture repeating every <paramref name="tileMetres"/>,
    /// worn to a path where <paramref name="wear"/> (of a world point, 0 to 1) says.
    /// </summary>
    public static void Ground(World world, Transform parent, Vector3 center, Vector2 size, float tileMetres, Func<Vector3, float>? wear = null)
    {
        SceneObject ground = SceneKit.Group(world, "Ground", parent, center);
        ground.Layer = SceneVocabulary.WorldLayer;
        GroundTiles.Add(world, ground, size, GroundLook.Material(GroundKind.Meadow), tileMetres, castShadows: false, wear);
        ground.Add(new BoxCollider { Center = new Vector3(0f, -0.5f, 0f), Size = new Vector3(size.X, 1f, size.Y) });
    }

    /// <summary>A grassy dome: the cap of a sphere of <paramref name="radius"/> rising <paramref name="height"/> above the ground.</summary>
    public static void Hill(World world, Transform parent, Vector3 foot, float radius, float height)
    {
        float sink = radius - height;
        SceneObject hill = SceneKit.Visual(world, "Hill", parent, SharedMeshes.UnitSphere, HillMaterial,
            foot - new Vector3(0f, sink, 0f), null, new Vector3(radius * 2f));
        hill.Layer = SceneVocabulary.WorldLayer;
        hill.Add(new SphereCollider { Radius = 0.5f });
    }

    /// <summary>A rough rock: a box turned a little off square.</summary>
    public static SceneObject Rock(World world, Transform parent, Vector3 position, Vector3 size, float yaw, float tilt = 0f)
    {
        SceneObject rock = SceneKit.Block(world, "Rock", parent, position, size, RockMaterial, yaw);
        rock.Transform.LocalEulerAngles = new Vector3(tilt, yaw, tilt * 0.5f);
        return rock;
    }

    /// <summary>A tree; pines are tall and narrow, oaks round.</summary>
    public static void Tree(World world, Transform parent, Vector3 position, bool pine, float scale, float yaw)
    {
        SceneObject tree = SceneKit.Visual(world, pine ? "Pine" : "Oak", parent, pine ? PineMesh : OakMesh, TreeMaterial, position,
            new Vector3(0f, yaw, 0f), new Vector3(scale));
        tree.Layer = SceneVocabulary.WorldLayer;
        tree.Add(new BoxCollider { Center = new Vector3(0f, 2f, 0f), Size = new Vector3(0.8f, 4f, 0.8f) });
        tree.Add(new SphereCollider { Center = new Vector3(0f, pine ? 5f : 5.5f, 0f), Radius = pine ? 2f : 2.7f });
    }

    /// <summary>Scatters trees over a disc, skipping a clear lane around the course.</summary>
    public static void Forest(World world, Transform parent, Vector3 center, float radius, int count, int seed, Func<Vector3, bool> clear)
    {
        var random = new Random(seed);
        int placed = 0, tries = 0;
        while (placed < count && tries < count * 20)
        {
            tries++;
            float angle = (float)(random.NextDouble() * MathF.Tau);
            float distance = radius * MathF.Sqrt((float)random.NextDouble());
            var p = new Vector3(center.X + MathF.Sin(angle) * distance, 0f, center.Z + MathF.Cos(angle) * distance);
            if (!clear(p))
            {
                continue;
            }
            Tree(world, parent, p, random.NextDouble() < 0.55, 0.8f + (float)random.NextDouble() * 0.6f, (float)random.NextDouble() * 360f);
            placed++;
        }
    }
}
