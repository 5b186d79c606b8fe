/*
 * Builds the sandbox's land under one root group and returns that root, so that SandboxScene can
 * hang the start pad and the stunt pieces on it. Those are added after Build returns and so are
 * not there when the batches are merged. Forests use IsOpen to reject points near the start, the
 * stunt areas and the town.
 */
using System.Numerics;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Game.Content.Scenery;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Scenes;
using L = Rotorlap.Game.Content.Sandbox.SandboxLayout;

namespace Rotorlap.Game.Content.Sandbox;

/// <summary>The open land round the stunt areas: meadow, hills, woods, rocks and a small town to weave through.</summary>
internal static class SandboxScenery
{
    public const string RootName = "World";

    public static Transform Build(World world)
    {
        Transform root = SceneKit.Group(world, RootName).Transform;
        Nature.Ground(world, root, L.GroundCenter, L.GroundSize);
        Nature.Hill(world, root, new Vector3(-90f, 0f, 90f), 60f, 22f);
        Nature.Hill(world, root, new Vector3(110f, 0f, 120f), 70f, 30f);
        Nature.Hill(world, root, new Vector3(-130f, 0f, -60f), 55f, 18f);
        Nature.Hill(world, root, new Vector3(70f, 0f, -110f), 50f, 14f);
        Nature.Rock(world, root, new Vector3(20f, 2f, -20f), new Vector3(6f, 4f, 5f), 20f, 8f);
        Nature.Rock(world, root, new Vector3(-14f, 1.5f, -30f), new Vector3(4f, 3f, 6f), -35f, 5f);
        Nature.Rock(world, root, new Vector3(28f, 3f, 95f), new Vector3(7f, 6f, 6f), 50f, 10f);
        Town(world, root);
        Nature.Forest(world, root, new Vector3(-60f, 0f, -70f), 45f, 40, seed: 21, IsOpen);
        Nature.Forest(world, root, new Vector3(90f, 0f, 40f), 40f, 30, seed: 23, IsOpen);
        Nature.Forest(world, root, new Vector3(-20f, 0f, 140f), 60f, 40, seed: 29, IsOpen);
        SceneryBatches.Merge(world, root);
        return root;
    }

    private static void Town(World world, Transform root)
    {
        Color[] tints = [new(1f, 0.95f, 0.88f), new(0.88f, 0.92f, 1f), new(1f, 0.9f, 0.9f)];
        for (int i = 0; i < 6; i++)
        {
            // Two rows of three: x is 30, 46 or 62, and the integer division puts buildings 0 to 2
            // at z -50 and 3 to 5 at z -70. Building 4, for example, stands at (46, -70), 10 m
            // high with a yaw of 2 degrees.
            float x = 30f + (i % 3) * 16f;
            float z = -50f - (i / 3) * 20f;
            Structures.Building(world, root, new Vector3(x, 0f, z), new Vector3(10f, 10f + 6f * ((i * 7) % 4), 10f), (i * 13) % 20 - 10f, tints[i % tints.Length]);
        }
    }

    /// <summary>Trees keep away from the start, the stunt areas and the town.</summary>
    private static bool IsOpen(Vector3 p)
    {
        Vector3 h = VectorMath.Horizontal(p);
        // Heights are dropped first, so only distance over the ground counts. The ring loop keeps
        // 34 m clear: a tree at (0, 100) is 30 m from its centre and is refused. The slalom box
        // spans x -106 to -14 and z -4 to 28, the tunnel box x 29 to 61 and z -6 to 66.
        return h.Length() > 25f
            && Vector3.Distance(h, VectorMath.Horizontal(L.RingLoopCenter)) > L.RingLoopRadius + 14f
            && !(h.X < L.SlalomStart.X + 10f && h.X > L.SlalomStart.X - L.PoleCount * L.PoleSpacing - 10f && MathF.Abs(h.Z - L.SlalomStart.Z) < 16f)
            && !(MathF.Abs(h.X - L.TunnelCenter.X) < 16f && MathF.Abs(h.Z - L.TunnelCenter.Z) < L.TunnelLength * 0.5f + 16f)
            && !(h.X > 20f && h.X < 75f && h.Z < -38f && h.Z > -82f);
    }
}
