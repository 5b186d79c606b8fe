using System.Numerics;
using Rotorlap.Game.Content.Course;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Game.Content.Scenery;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Scenes;
using L = Rotorlap.Game.Content.GreenValley.GreenValleyLayout;

namespace Rotorlap.Game.Content.GreenValley;

/// <summary>The land the first course runs through: meadow, hills, town, canyon, tunnel, forest and rock arch.</summary>
internal static class GreenValleyScenery
{
    public const string RootName = "World";

    public static void Build(World world)
    {
        Transform root = SceneKit.Group(world, RootName).Transform;
        Nature.Ground(world, root, L.GroundCenter, L.GroundSize, IsOnPath);
        Hills(world, root);
        Town(world, root);
        Canyon(world, root);
        Structures.Tunnel(world, root, L.TunnelCenter, L.TunnelLength, L.TunnelWidth, L.TunnelHeight, L.TunnelYaw);
        Arch(world, root);
        Nature.Forest(world, root, L.ForestCenter, 70f, 70, seed: 5, IsClearOfCourse);
        Nature.Forest(world, root, new Vector3(-60f, 0f, 40f), 45f, 30, seed: 9, IsClearOfCourse);
        Nature.Forest(world, root, new Vector3(80f, 0f, 20f), 50f, 26, seed: 13, IsClearOfCourse);
        SceneryBatches.Merge(world, root);
    }

    /// <summary>1 on the path the racers have worn along the course, 0 elsewhere.</summary>
    private static float IsOnPath(Vector3 p) => GreenValleyScene.Track.IsClearOfCourse(p, 2.5f) ? 0f : 1f;

    /// <summary>True when a point is far enough from every leg of the course for a tree or a rock.</summary>
    public static bool IsClearOfCourse(Vector3 p) => GreenValleyScene.Track.IsClearOfCourse(p);

    private static void Hills(World world, Transform root)
    {
        // A ring of hills closes the valley in; two low ones sit inside the loop.
        var ring = new (float X, float Z, float R, float H)[]
        {
            (-110f, 150f, 60f, 28f), (-40f, 230f, 70f, 34f), (60f, 250f, 80f, 30f), (170f, 230f, 70f, 36f),
            (270f, 150f, 65f, 40f), (290f, 30f, 70f, 32f), (280f, -110f, 75f, 38f), (190f, -220f, 70f, 30f),
            (70f, -240f, 80f, 34f), (-60f, -220f, 70f, 30f), (-150f, -120f, 70f, 36f), (-160f, 20f, 65f, 30f),
            (75f, 40f, 38f, 9f), (110f, -40f, 30f, 7f),
        };
        foreach (var h in ring)
        {
            Nature.Hill(world, root, new Vector3(h.X, 0f, h.Z), h.R, h.H);
        }
    }

    private static void Town(World world, Transform root)
    {
        Vector3 c = L.TownCenter;
        var tints = new[] { new Color(1f, 0.96f, 0.9f), new Color(0.9f, 0.95f, 1f), new Color(1f, 0.9f, 0.85f), new Color(0.92f, 1f, 0.92f) };
        // Blocks line both sides of the street the course follows between the second and fourth gates.
        var blocks = new (float X, float Z, float W, float H, float D, float Yaw)[]
        {
            (-58f, 2f, 12f, 22f, 12f, 10f), (-40f, 24f, 14f, 16f, 10f, 5f), (-20f, 26f, 10f, 28f, 12f, 0f), (2f, 28f, 16f, 14f, 10f, 0f),
            (24f, 24f, 12f, 24f, 12f, 0f), (46f, 16f, 12f, 18f, 14f, -12f), (60f, -2f, 10f, 30f, 10f, -25f),
            (-30f, -34f, 14f, 12f, 10f, 10f), (-6f, -38f, 12f, 18f, 10f, 0f), (18f, -36f, 14f, 10f, 12f, 0f), (40f, -40f, 10f, 20f, 10f, -10f),
        };
        for (int i = 0; i < blocks.Length; i++)
        {
            var b = blocks[i];
            Structures.Building(world, root, c + new Vector3(b.X, 0f, b.Z), new Vector3(b.W, b.H, b.D), b.Yaw, tints[i % tints.Length]);
        }
    }

    private static void Canyon(World world, Transform root)
    {
        // Two walls of stacked, slightly turned rock slabs, so the faces look broken rather than flat.
        float length = L.CanyonNorthZ - L.CanyonSouthZ;
        int slabs = 9;
        for (int i = 0; i < slabs; i++)
        {
            float z = L.CanyonSouthZ + (i + 0.5f) * length / slabs;
            float jitter = (i % 3 - 1) * 2.5f;
            float height = L.CanyonHeight + (i % 4) * 4f;
            Nature.Rock(world, root, new Vector3(L.CanyonWestX - 7f + jitter, height * 0.5f, z), new Vector3(14f, height, length / slabs + 3f), i * 7f % 11f - 5f);
            Nature.Rock(world, root, new Vector3(L.CanyonEastX + 8f - jitter, height * 0.55f, z), new Vector3(16f, height * 1.1f, length / slabs + 3f), i * 5f % 9f - 4f);
        }
        // Boulders on the canyon floor, clear of the racing line.
        Nature.Rock(world, root, new Vector3(167f, 1.5f, 70f), new Vector3(5f, 3f, 4f), 20f, 8f);
        Nature.Rock(world, root, new Vector3(190f, 2f, 10f), new Vector3(6f, 4f, 5f), 50f, 10f);
        Nature.Rock(world, root, new Vector3(166f, 1.2f, -30f), new Vector3(4f, 2.4f, 4f), 10f, 12f);
    }

    private static void Arch(World world, Transform root)
    {
        SceneObject arch = SceneKit.Group(world, "RockArch", root, L.ArchCenter);
        arch.Transform.LocalEulerAngles = new Vector3(0f, L.ArchYaw, 0f);
        Transform t = arch.Transform;
        Nature.Rock(world, t, new Vector3(-10f, 8f, 0f), new Vector3(6f, 16f, 7f), 4f, 3f);
        Nature.Rock(world, t, new Vector3(10f, 8f, 0f), new Vector3(6f, 16f, 7f), -6f, -3f);
        Nature.Rock(world, t, new Vector3(-5f, 17.5f, 0f), new Vector3(14f, 4f, 7.5f), 0f, 6f);
        Nature.Rock(world, t, new Vector3(5f, 17.8f, 0f), new Vector3(14f, 4.5f, 7f), 3f, -6f);
        Nature.Rock(world, t, new Vector3(0f, 20.5f, 0.5f), new Vector3(10f, 3f, 6f), 10f, 0f);
    }
}
