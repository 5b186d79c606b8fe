using System.Numerics;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.Scenery;

/// <summary>Buildings, the tunnel, the start platforms.</summary>
internal static class Structures
{
    private static readonly Material RoofMaterial = SceneKit.Paint(Palette.Roof, 0.2f);
    private static readonly Material ConcreteMaterial = SceneKit.Textured(SceneryTextures.Rock, new Vector2(4f, 1f), new Color(0.85f, 0.85f, 0.85f));
    private static readonly Material TunnelMaterial = SceneKit.Textured(SceneryTextures.Rock, new Vector2(6f, 2f), new Color(0.7f, 0.68f, 0.66f));
    private static readonly Material PadMaterial = SceneKit.Textured(SceneryTextures.Pad, Vector2.One);
    private static readonly Material GlowMaterial = new(Palette.PlatformGlow) { Emission = new Color(0.3f, 1.2f, 1.5f), Lit = false };
    private static readonly Material LampMaterial = new(new Color(1f, 0.9f, 0.6f)) { Emission = new Color(2.5f, 2f, 1.1f), Lit = false };

    /// <summary>A block of flats: a facade texture tiled per storey and a flat roof with a parapet.</summary>
    public static void Building(World world, Transform parent, Vector3 foot, Vector3 size, float yaw, Color tint)
    {
        var facade = SceneKit.Textured(SceneryTextures.Windows, new Vector2(size.X / 6f, size.Y / 6f), tint);
        SceneObject body = SceneKit.Block(world, "Building", parent, foot + new Vector3(0f, size.Y * 0.5f, 0f), size, facade, yaw);
        // The roof is a child of the scaled body, so its size and height are fractions of the body's.
        SceneKit.Visual(world, "Roof", body.Transform, SharedMeshes.UnitBox, RoofMaterial, new Vector3(0f, 0.5f + 0.6f / size.Y * 0.5f, 0f),
            null, new Vector3(1.02f, 0.6f / size.Y, 1.02f));
    }

    /// <summary>A tunnel of two walls and a roof along its own forward axis.</summary>
    public static void Tunnel(World world, Transform parent, Vector3 center, float length, float width, float height, float yaw)
    {
        SceneObject tunnel = SceneKit.Group(world, "Tunnel", parent, center);
        tunnel.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        const float wall = 3f;
        SceneKit.Block(world, "WestWall", tunnel.Transform, new Vector3(-(width + wall) * 0.5f, height * 0.5f, 0f), new Vector3(wall, height, length), ConcreteMaterial);
        SceneKit.Block(world, "EastWall", tunnel.Transform, new Vector3((width + wall) * 0.5f, height * 0.5f, 0f), new Vector3(wall, height, length), ConcreteMaterial);
        SceneKit.Block(world, "Roof", tunnel.Transform, new Vector3(0f, height + 1.5f, 0f), new Vector3(width + 2f * wall, 3f, length), TunnelMaterial);
        for (int i = -2; i <= 2; i++)
        {
            SceneKit.Visual(world, "Lamp", tunnel.Transform, SharedMeshes.UnitBox, LampMaterial, new Vector3(0f, height - 0.15f, i * length / 5f), null,
                new Vector3(1.6f, 0.2f, 0.5f), castShadows: false);
        }
    }

    /// <summary>Side of a launch pad, in metres; its top is <see cref="PadHeight"/> above its foot.</summary>
    public const float PadSize = 1.6f;
    public const float PadHeight = 0.6f;

    private static readonly Mesh PadRim = Meshes.GateFrame(PadSize - 0.16f, PadSize - 0.16f, 0.07f, 0.03f);

    /// <summary>A launch pad with a glowing border; the drones take off from these.</summary>
    public static SceneObject Pad(World world, Transform parent, Vector3 foot, string name)
    {
        SceneObject pad = SceneKit.Group(world, name, parent, foot);
        SceneKit.Block(world, "Body", pad.Transform, new Vector3(0f, PadHeight * 0.5f, 0f), new Vector3(PadSize, PadHeight, PadSize), PadMaterial);
        // The border frame lies flat on the top.
        SceneKit.Visual(world, "Rim", pad.Transform, PadRim, GlowMaterial, new Vector3(0f, PadHeight + 0.016f, 0f), new Vector3(90f, 0f, 0f), castShadows: false);
        return pad;
    }
}
