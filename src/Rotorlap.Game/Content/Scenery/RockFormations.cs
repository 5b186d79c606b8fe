using System.Numerics;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.Scenery;

/// <summary>Rock built up from slabs: a canyon's two walls and a free-standing arch.</summary>
internal static class RockFormations
{
    /// <summary>
    /// Two walls of stacked, slightly turned rock slabs running north from <paramref name="southZ"/> to
    /// <paramref name="northZ"/>, their faces at <paramref name="westX"/> and <paramref name="eastX"/>, so the faces
    /// look broken rather than flat.
    /// </summary>
    public static void Canyon(World world, Transform root, float westX, float eastX, float southZ, float northZ, float height, int slabs)
    {
        float length = northZ - southZ;
        for (int i = 0; i < slabs; i++)
        {
            float z = southZ + (i + 0.5f) * length / slabs;
            float jitter = (i % 3 - 1) * 2.5f;
            float h = height + (i % 4) * 4f;
            Nature.Rock(world, root, new Vector3(westX - 7f + jitter, h * 0.5f, z), new Vector3(14f, h, length / slabs + 3f), i * 7f % 11f - 5f);
            Nature.Rock(world, root, new Vector3(eastX + 8f - jitter, h * 0.55f, z), new Vector3(16f, h * 1.1f, length / slabs + 3f), i * 5f % 9f - 4f);
        }
    }

    /// <summary>A rock arch about 20 m wide and 22 m high, its opening facing along its own forward axis.</summary>
    public static void Arch(World world, Transform root, Vector3 centre, float yaw)
    {
        SceneObject arch = SceneKit.Group(world, "RockArch", root, centre);
        arch.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        Transform t = arch.Transform;
        Nature.Rock(world, t, new Vector3(-10f, 8f, 0f), new Vector3(6f, 16f, 7f), 4f, 3f);
        Nature.Rock(world, t, new Vector3(10f, 8f, 0f), new Vector3(6f, 16f, 7f), -6f, -3f);
        Nature.Rock(world, t, new Vector3(-5f, 17.5f, 0f), new Vector3(14f, 4f, 7.5f), 0f, 6f);
        Nature.Rock(world, t, new Vector3(5f, 17.8f, 0f), new Vector3(14f, 4.5f, 7f), 3f, -6f);
        Nature.Rock(world, t, new Vector3(0f, 20.5f, 0.5f), new Vector3(10f, 3f, 6f), 10f, 0f);
    }
}
